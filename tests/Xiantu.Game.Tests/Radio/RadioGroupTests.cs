/*
 * Drives a RadioGroup and its RadioButtons through a headless host, with simulated frames and taps
 * instead of a screen. TabRow builds the scene and writes every button's onSelected and the
 * group's onSelectChanged into one diary, so the tests can check the order of events as well as
 * their content. A test runs frames to let the start selection happen, taps, then compares Take()
 * with the expected events and Looks with the expected sprites. Disposing the TabRow disposes its
 * host.
 */
using System.Numerics;
using Radio;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Radio;

public class RadioGroupTests
{
    private static readonly Sprite On = Sprite.Create(new HeadlessTexture("tab_on", 64, 32));
    private static readonly Sprite Off = Sprite.Create(new HeadlessTexture("tab_off", 64, 32));

    /// <summary>Subscribes in its Awake, as a panel's tab handler does.</summary>
    private sealed class TabListener : Behaviour
    {
        public RadioGroup? group;
        public readonly List<string> heard = new();
        /// <summary>
        /// The group must be assigned before this runs, since a null group would throw here.
        /// </summary>
        protected override void Awake() => group!.onSelectChanged.Add(heard.Add);
    }

    /// <summary>
    /// A tab row on a canvas: the group's direct children are buttons with the given keys, side by
    /// side; "Deep" is a button one level further down. Everything heard goes into the diary.
    /// </summary>
    private sealed class TabRow : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly List<string> diary = new();
        public RadioGroup group = null!;
        public TabListener listener = null!;
        public RadioButton deep = null!;

        public TabRow(params string[] keys)
        {
            host.Engine.Scenes.Register("Main", _ =>
            {
                var canvas = SceneObject.CreateUI("Canvas");
                canvas.AddComponent<Canvas>();
                var row = SceneObject.CreateUI("Tabs", canvas.transform);
                group = row.AddComponent<RadioGroup>();
                // Centres fall at x = -300, 0 and 300 for three keys; with a width of 200 that
                // leaves gaps of 100, so a tap on one button cannot land on its neighbour.
                for (int i = 0; i < keys.Length; i++)
                    Button(row.transform, keys[i], new Vector2(-300 + 300 * i, 0));
                var holder = SceneObject.CreateUI("Holder", row.transform);
                // Moves the deep button 300 units away from the row, so a tap on it hits nothing
                // else.
                holder.rectTransform!.anchoredPosition = new Vector2(0, -300);
                deep = Button(holder.transform, "Deep", Vector2.Zero);
                listener = new SceneObject("Listener").AddComponent<TabListener>();
                // Set only after AddComponent returns, which works because Awake does not run
                // inside AddComponent while the scene is being built.
                listener.group = group;
            });
            host.LoadScene("Main");
            // Subscribed after the load but before a frame has run, which is early enough to hear
            // the start selection.
            group.onSelectChanged.Add(k => diary.Add($"changed {k}"));
        }

        private RadioButton Button(Transform parent, string key, Vector2 at)
        {
            var o = SceneObject.CreateUI($"tab_{key}", parent);
            o.rectTransform!.sizeDelta = new Vector2(200, 100);
            o.rectTransform.anchoredPosition = at;
            o.AddComponent<Image>();
            var b = o.AddComponent<RadioButton>();
            b.key = key;
            b.selectedSprite = On;
            b.unselectedSprite = Off;
            b.onSelected.Add(() => diary.Add($"selected {key}"));
            return b;
        }

        public RadioButton this[string key] => SceneObject.Find($"tab_{key}")!.GetComponent<RadioButton>()!;

        /// <summary>Each button's picture: '#' selected, '-' not.</summary>
        public string Looks => string.Concat(group.buttons.Select(b => b.GetComponent<Image>()!.sprite == On ? '#' : '-'));

        public void Click(string key) => host.TapObject($"tab_{key}");

        public List<string> Take()
        {
            // Copied before clearing, so the returned list survives and the next Take holds only
            // later events.
            var copy = diary.ToList();
            diary.Clear();
            return copy;
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void At_start_the_first_child_is_selected_and_an_early_listener_hears_it_once()
    {
        using var r = new TabRow("丹药", "法宝", "灵草");
        Assert.Null(r.group.currentSelectKey); // nothing before Start
        r.host.RunFrames(3);

        Assert.Equal("丹药", r.group.currentSelectKey);
        Assert.Equal("#--", r.Looks);
        Assert.Equal(new[] { "丹药" }, r.listener.heard);
        Assert.Equal(new[] { "selected 丹药", "changed 丹药" }, r.Take()); // the button's own event first

        // A listener added after the start selection gets no replay of it: three more frames leave
        // its list empty.
        var late = new List<string>();
        r.group.onSelectChanged.Add(late.Add);
        r.host.RunFrames(3);
        Assert.Empty(late);
    }

    [Fact]
    public void Clicking_another_button_selects_it_and_clicking_the_selected_one_raises_nothing()
    {
        using var r = new TabRow("丹药", "法宝", "灵草");
        r.host.RunFrames();
        // Throws away the start selection's two entries, so what follows is caused by the clicks
        // alone.
        r.Take();

        r.Click("法宝");
        Assert.Equal(new[] { "selected 法宝", "changed 法宝" }, r.Take());
        Assert.Equal("-#-", r.Looks);
        Assert.True(r["法宝"].IsSelected);

        r.Click("法宝");
        Assert.Empty(r.Take());
        Assert.Equal("法宝", r.group.currentSelectKey);
    }

    [Fact]
    public void Only_direct_children_join_unless_registered_by_hand_and_then_only_once()
    {
        using var r = new TabRow("丹药", "法宝");
        r.host.RunFrames();
        // Two, although the row has three children: Holder carries no RadioButton and the search
        // does not go below it.
        Assert.Equal(2, r.group.buttons.Count);
        r.Take();

        r.host.TapObject("tab_Deep"); // not part of the group: no group to ask
        Assert.Empty(r.Take());

        // The second call must change nothing: the count stays at 3 and one tap still gives a
        // single pair of events, not two.
        r.group.Register(r.deep);
        r.group.Register(r.deep);
        Assert.Equal(3, r.group.buttons.Count);
        r.host.TapObject("tab_Deep");
        Assert.Equal(new[] { "selected Deep", "changed Deep" }, r.Take());
        // A button registered by hand is added at the end, so Deep is the third mark.
        Assert.Equal("--#", r.Looks);
    }

    [Fact]
    public void ClearSelection_shows_all_unselected_raises_nothing_and_keeps_the_key()
    {
        using var r = new TabRow("丹药", "法宝", "灵草");
        r.host.RunFrames();
        r.Click("灵草");
        r.Take();

        r.group.ClearSelection();

        Assert.Equal("---", r.Looks);
        Assert.Empty(r.Take());
        // The key still names the last choice while no button looks selected, so currentSelectKey
        // alone does not tell what is shown.
        Assert.Equal("灵草", r.group.currentSelectKey);
        r.Click("灵草"); // no longer shown selected: a click selects it again
        Assert.Equal(new[] { "selected 灵草", "changed 灵草" }, r.Take());
    }

    [Fact]
    public void A_group_without_buttons_selects_nothing()
    {
        // With no keys the button loop does nothing, but Holder and its Deep button are still
        // built.
        using var r = new TabRow();
        r.host.RunFrames();
        Assert.Empty(r.group.buttons); // the one button sits a level deeper
        Assert.Null(r.group.currentSelectKey);
        Assert.Empty(r.listener.heard);
    }
}
