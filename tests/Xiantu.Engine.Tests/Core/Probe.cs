/*
 * Supplies the recording behaviour the lifecycle tests share, with callbacks for acting from
 * inside a hook. AddProbe passes the log through a static field because Awake may run within
 * AddComponent, before a caller could assign it.
 */
using System.Collections;
using Xiantu.Engine;

namespace Xiantu.Engine.Tests.Core;

/// <summary>Logs every lifecycle call into a shared list, as "name:Hook".</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Kept per thread, so that tests running in parallel cannot pick up each other's list.
    /// </summary>
    [ThreadStatic] internal static List<string>? NextLog;

    public List<string>? log = NextLog;
    public Action<Probe>? onAwake, onUpdate, onStart;

    private void Add(string what) => log?.Add($"{name}:{what}");

    protected override void Awake() { Add("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() { Add("Start"); onStart?.Invoke(this); }
    protected override void Update() { Add("Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");

    public Routine Run(IEnumerator body) => StartRoutine(body);
}

public static class ProbeExtensions
{
    public static Probe AddProbe(this SceneObject o, List<string> log)
    {
        Probe.NextLog = log;
        try { return o.AddComponent<Probe>(); }
        finally { Probe.NextLog = null; }
    }
}
