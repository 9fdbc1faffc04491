using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;

namespace Xiantu.Engine.Tests.Hosting;

/// <summary>The window's remembered place: read back as written, refused when damaged, fitted to the monitors of today.</summary>
public class WindowPlacementTests
{
    [Theory]
    [InlineData(120, 80, 540, 960, false)]
    [InlineData(-1900, -40, 1080, 1920, true)]
    public void A_placement_reads_back_as_it_was_written(int x, int y, int w, int h, bool fullscreen)
    {
        var p = new WindowPlacement(x, y, w, h, fullscreen);
        Assert.True(WindowPlacement.TryParse(p.Format(), out var back));
        Assert.Equal(p, back);
    }

    [Theory]
    [InlineData("")]
    [InlineData("120,80,540,960")]
    [InlineData("120,80,540,960,0,1")]
    [InlineData("a,80,540,960,0")]
    [InlineData("120,80,540.5,960,0")]
    [InlineData("120,80,199,960,0")]
    [InlineData("120,80,540,20000,0")]
    [InlineData("120,80,540,960,2")]
    [InlineData(" 120,80,540,960,0")]
    public void A_damaged_or_impossible_placement_is_no_placement(string text)
    {
        Assert.False(WindowPlacement.TryParse(text, out _));
    }

    private static readonly MonitorArea Main = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 0, 1280, 1024);

    // placement; the monitors there are now; where it opens
    public static TheoryData<WindowPlacement, MonitorArea[], WindowPlacement> Fits => new()
    {
        // on screen: as it was
        { new(100, 50, 540, 960, false), new[] { Main }, new(100, 50, 540, 960, false) },
        // mostly off the right edge, but enough of it to grab: stays
        { new(1800, 100, 540, 960, true), new[] { Main }, new(1800, 100, 540, 960, true) },
        // on a monitor unplugged since: the middle of the first one
        { new(2200, 100, 540, 960, false), new[] { Main }, new(690, 60, 540, 960, false) },
        // still plugged in: stays there
        { new(2200, 30, 540, 960, false), new[] { Main, Right }, new(2200, 30, 540, 960, false) },
        // taller than its monitor: cut to it
        { new(0, 0, 540, 1400, false), new[] { Main }, new(0, 0, 540, 1080, false) },
        // no monitor known: untouched
        { new(5000, 5000, 540, 960, false), Array.Empty<MonitorArea>(), new(5000, 5000, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_placement_is_fitted_to_the_monitors_there_are_now(WindowPlacement stored, MonitorArea[] monitors, WindowPlacement opens)
    {
        Assert.Equal(opens, stored.FitTo(monitors));
    }

    [Fact]
    public void Saving_the_same_placement_again_does_not_touch_the_store()
    {
        using var store = new KeyValueStore(new MemoryStoreBackend(), new Logger(console: false));
        var p = new WindowPlacement(10, 20, 540, 960, false);
        p.Save(store);
        Assert.True(store.HasUnsavedChanges);
        store.Save();

        p.Save(store);
        Assert.False(store.HasUnsavedChanges);
        Assert.True(WindowPlacement.TryLoad(store, out var back));
        Assert.Equal(p, back);

        (p with { fullscreen = true }).Save(store);
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_quit_keeps_the_first_reason_asked()
    {
        using var engine = new Engine(new EngineOptions { Logger = new Logger(console: false) });
        Assert.False(engine.quitRequested);
        engine.RequestQuit("退出游戏");
        engine.RequestQuit("window closed");
        Assert.True(engine.quitRequested);
        Assert.Equal("退出游戏", engine.quitReason);
    }
}
