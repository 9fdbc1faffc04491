/*
 * Checks how UIPanelManager opens, orders, hides and recreates panels by name. PanelWorld supplies
 * a scene with a manager and panels that write each of their steps into one diary. A test shows or
 * hides panels, then compares the diary and the stack, which lists the panels under the canvas
 * from back to front. Take returns the diary and empties it, so a call before the tested step
 * drops what the setup wrote. A hidden panel counts as closed at once but is switched off later,
 * which is why frames are run between a hide and some of the checks.
 */
using Content;
using Panels;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Panels;

public class PanelManagerTests
{
    [Fact]
    public void The_first_show_creates_the_panel_under_the_canvas_and_runs_its_steps_in_order()
    {
        using var w = new PanelWorld();
        w.manager.ShowPanel("Formula");

        Assert.Equal(new[] { "Formula" }, w.Stack);
        Assert.True(w.Panel("Formula").activeSelf);
        Assert.True(w.manager.IsOpen("Formula"));
        // The whole sequence has to match. PrepareToShow runs twice in one show, between Show and
        // OnShow, so an override of it must bear being repeated.
        Assert.Equal(new[]
        {
            "Formula OnCreate", "Formula Show", "Formula PrepareToShow", "Formula PrepareToShow", "Formula OnShow",
        }, w.Take());
    }

    [Fact]
    public void An_unregistered_name_does_nothing_and_says_nothing()
    {
        using var w = new PanelWorld();
        // Counted after the world has started, so the lines of the start itself do not disturb the
        // comparison.
        int lines = w.host.Log.Lines.Count;
        w.manager.ShowPanel("Shop");
        w.manager.HidePanel("Shop");
        Assert.Empty(w.Stack);
        Assert.Empty(w.diary);
        Assert.Equal(lines, w.host.Log.Lines.Count);
    }

    [Fact]
    public void An_open_panel_is_neither_shown_again_nor_brought_to_the_front()
    {
        using var w = new PanelWorld();
        w.manager.ShowPanel("Formula");
        w.manager.ShowPanel("Gallery");
        w.Take();

        w.manager.ShowPanel("Formula");

        // An empty diary proves that the second show did not reach the panel at all, and the
        // unchanged stack that Gallery stays in front.
        Assert.Empty(w.diary);
        Assert.Equal(new[] { "Formula", "Gallery" }, w.Stack);
    }

    [Fact]
    public void A_closed_panel_comes_back_as_the_same_instance_without_OnCreate_and_above_the_others()
    {
        using var w = new PanelWorld();
        w.manager.ShowPanel("Formula");
        var first = w.Panel("Formula");
        w.manager.HidePanel("Formula");
        // Lets the hide finish, so that the later show starts from a panel that is already
        // switched off.
        w.host.RunFrames();
        w.manager.ShowPanel("Gallery");
        // A closed panel keeps its place under the canvas. Formula is still at the back here, so
        // its move to the front below is the work of the second show.
        Assert.Equal(new[] { "Formula", "Gallery" }, w.Stack);
        w.Take();

        w.manager.ShowPanel("Formula");

        Assert.Same(first, w.Panel("Formula"));
        Assert.Equal(new[] { "Gallery", "Formula" }, w.Stack);
        Assert.True(first.activeSelf);
        Assert.True(w.manager.IsOpen("Formula"));
        Assert.Equal(new[] { "Formula Show", "Formula PrepareToShow", "Formula PrepareToShow", "Formula OnShow" }, w.Take());
    }

    [Fact]
    public void Hiding_a_name_that_is_not_open_does_nothing()
    {
        using var w = new PanelWorld();
        w.manager.HidePanel("Formula"); // never shown
        w.manager.ShowPanel("Formula");
        w.manager.HidePanel("Formula");
        w.host.RunFrames();
        // Drops the steps of the real show and hide, so that anything in the diary afterwards
        // comes from the two hides below.
        w.Take();

        w.manager.HidePanel("Formula"); // closed
        w.manager.HidePanel("Gallery"); // registered, never shown

        Assert.Empty(w.diary);
    }

    [Fact]
    public void CloseAll_hides_every_open_panel_exactly_once()
    {
        using var w = new PanelWorld();
        w.manager.CloseAll(); // nothing open: nothing happens
        Assert.Empty(w.diary);
        foreach (var n in new[] { "Formula", "Gallery", "Storage" }) w.manager.ShowPanel(n);
        // Storage is closed without running a frame, so CloseAll meets a panel hidden only a
        // moment ago and must not hide it a second time.
        w.manager.HidePanel("Storage");
        w.Take();

        w.manager.CloseAll();

        // Sorted, because the order in which panels close is not what is tested. The blank in "
        // Hide" keeps the "OnHide" steps out.
        var hides = w.Take().Where(l => l.EndsWith(" Hide")).OrderBy(l => l).ToArray();
        Assert.Equal(new[] { "Formula Hide", "Gallery Hide" }, hides);
        Assert.False(w.manager.IsOpen("Formula"));
        Assert.False(w.manager.IsOpen("Gallery"));
    }

    [Fact]
    public void The_default_hide_closes_at_once_and_deactivates_one_frame_later()
    {
        using var w = new PanelWorld();
        w.manager.ShowPanel("Formula");
        var panel = w.Panel("Formula");

        // The hide runs inside the Update of a frame and the call returns after that frame, so the
        // checks below see the state the hiding frame left behind.
        w.InNextFrame(() => w.manager.HidePanel("Formula"));
        Assert.False(w.manager.IsOpen("Formula")); // onHide came at once
        Assert.True(panel.activeSelf); // still there for the rest of that frame
        w.host.RunFrames();
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void A_panel_shown_again_in_the_frame_it_was_hidden_stays_shown()
    {
        using var w = new PanelWorld();
        w.manager.ShowPanel("Formula");
        var panel = w.Panel("Formula");

        // Both calls fall into the same Update, so the show arrives while the hide's switching off
        // is still pending.
        w.InNextFrame(() =>
        {
            w.manager.HidePanel("Formula");
            w.manager.ShowPanel("Formula");
        });
        // Several frames give that pending step every chance to run; it must not switch off a
        // panel that has been shown again.
        w.host.RunFrames(3);

        Assert.True(panel.activeSelf);
        Assert.True(w.manager.IsOpen("Formula"));

        // And hidden once more afterwards, the last hide still deactivates it.
        w.manager.HidePanel("Formula");
        w.host.RunFrames();
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void Without_an_assigned_canvas_the_manager_makes_its_own_at_the_panel_sort_order()
    {
        using var w = new PanelWorld();
        var made = SceneObject.Find(UIPanelManager.CANVAS_NAME);
        Assert.NotNull(made);
        Assert.Same(w.manager.transform, made!.transform.parent);
        // The manager must also store the canvas it made in its own field, since that is where the
        // world reads it from.
        Assert.Same(made.GetComponent<Canvas>(), w.canvas);
        Assert.Equal(SortOrders.PANELS, w.canvas.sortingOrder);
    }

    [Fact]
    public void With_an_assigned_canvas_no_canvas_is_made_and_panels_go_under_the_assigned_one()
    {
        using var w = new PanelWorld(assignCanvas: true);
        w.manager.ShowPanel("Gallery");

        // Inactive objects are searched too, so a canvas that was made and merely switched off
        // would also be found.
        Assert.Null(SceneObject.Find(UIPanelManager.CANVAS_NAME, includeInactive: true));
        Assert.Same(w.assigned, w.canvas);
        Assert.Equal(new[] { "Gallery" }, w.Stack);
    }

    [Fact]
    public void A_repeated_name_stops_the_registration_there_with_an_error_line()
    {
        // The repeat is the third of four names. The two before it stay registered and usable, and
        // Storage behind it is never reached.
        using var w = new PanelWorld(new[] { "Formula", "Gallery", "Formula", "Storage" });

        var error = Assert.Single(w.host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("\"Formula\" is registered twice", error.Text);
        w.manager.ShowPanel("Formula");
        w.manager.ShowPanel("Gallery");
        w.manager.ShowPanel("Storage"); // after the fault: never registered
        Assert.Equal(new[] { "Formula", "Gallery" }, w.Stack);
    }

    [Fact]
    public void A_panel_destroyed_while_open_is_made_afresh_on_the_next_show()
    {
        using var w = new PanelWorld();
        w.manager.ShowPanel("Formula");
        var first = w.Panel("Formula");

        SceneObject.Destroy(first);
        // The destroyed panel is gone from the manager after this frame: it is neither open nor to
        // be found by name, so the next show has to build a new one.
        w.host.RunFrames();
        Assert.False(w.manager.IsOpen("Formula"));
        Assert.False(w.manager.TryGetPanel("Formula", out _));
        w.Take();

        w.manager.ShowPanel("Formula");

        Assert.NotSame(first, w.Panel("Formula"));
        // OnCreate runs only for a new instance, so finding it as the first step confirms that the
        // panel was really made again.
        Assert.Equal("Formula OnCreate", w.Take()[0]);
    }
}
