using Xiantu.Engine;

namespace Utils;

/// <summary>
/// Calls back a script that writes texts itself when the language changes while its object is
/// shown, so it can write them again in the new language. Put on the script's object by
/// <see cref="On"/>, usually from its Awake.
/// </summary>
public sealed class LanguageWatch : Behaviour
{
    private readonly List<Action> _refreshes = new();
    private bool _listening;
    private string? _shown;

    public static void On(Behaviour owner, Action refresh)
    {
        var watch = owner.GetComponent<LanguageWatch>() ?? owner.gameObject.AddComponent<LanguageWatch>();
        watch._refreshes.Add(refresh);
        watch._shown ??= Texts.language;
    }

    protected override void OnEnable()
    {
        if (_listening) return;
        Texts.Changed += Refresh;
        _listening = true;
        // Chosen while this was hidden (a closed panel): catch up now.
        if (_shown != null && _shown != Texts.language) Refresh();
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        Texts.Changed -= Refresh;
        _listening = false;
    }

    private void Refresh()
    {
        _shown = Texts.language;
        foreach (var r in _refreshes.ToArray()) r();
    }
}
