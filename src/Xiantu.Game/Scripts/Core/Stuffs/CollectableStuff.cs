using Entities;
using Managers;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// A spirit stone: activated, it gives the player its experience at once, leaves the board and
/// bursts into particles that fly into the experience bar. The particles only show what has
/// already been credited. Nothing is ever dropped onto it.
/// </summary>
public sealed class CollectableStuff : Behaviour, IStuffEvents
{
    public const string EXP_TAG = "exp";

    /// <summary>Particles for the smallest amounts and for <see cref="FULL_BURST_AMOUNT"/> and more.</summary>
    public const int MIN_PARTICLES = 3, MAX_PARTICLES = 10;
    public const float FULL_BURST_AMOUNT = 10000f;

    private Stuff? _stuff;

    protected override void Awake() => _stuff = GetComponent<Stuff>();

    public void OnTap() => Collect();

    public bool AcceptDrop(Stuff stuff) => false;

    public void OnDrop(Stuff stuff) { }

    /// <summary>
    /// Credits <c>values[0]</c> (truncated) as experience and removes the item, unless collection
    /// is switched off (<see cref="Stuff.disableCollect"/>) or the kind is not tagged "exp".
    /// </summary>
    public void Collect()
    {
        var stuff = _stuff;
        var data = stuff?.stuffData;
        if (stuff == null || data == null || stuff.isRemoved) return;
        if (Stuff.disableCollect || !data.HasTag(EXP_TAG)) return;

        int amount = data.values.Count > 0 ? (int)data.values[0] : 0;
        var effect = ExpCollectEffect.instance;
        effect.StartRoutine(effect.PlayParticleSystem(stuff.transform.position, ParticleCount(amount)));
        UserDataManager.instance.userSavedData.AddExp(amount);
        stuff.DestroyStuff();
    }

    /// <summary>3 particles for small amounts, rising to 10 at 10000 and above (single precision, truncated).</summary>
    public static int ParticleCount(int amount) =>
        (int)(MIN_PARTICLES + (MAX_PARTICLES - MIN_PARTICLES) * Math.Clamp(amount / FULL_BURST_AMOUNT, 0f, 1f));
}
