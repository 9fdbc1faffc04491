using System.Diagnostics;
using Content;
using Managers;
using Raylib_cs;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.RaylibBackend;
using Xiantu.Engine.Storage;
using Xiantu.Game.Content;

namespace Xiantu.Bench;

/// <summary>
/// The busy main scene (<see cref="BusyScene"/>) in a real window, set up as the program sets
/// itself up. Needs a display (Xvfb); bench/tools/busy.sh runs each under a 540x960 screen:
///   busy-window     the frame loop's own --stats line over the 600 steady frames [--screenshot FILE.png: the last]
///   draw-compare    our drawing of each steady frame against bare raylib drawing the same
///   activation      the title with a saved full board, start pressed: the main scene's activation
/// busy-window and draw-compare take --without taps,bursts,fight as busy-frame does.
/// </summary>
public static class BusyWindow
{
    public static int Run(string command, string? dataDir, string? screenshot = null, string[]? without = null)
    {
        var data = dataDir ?? Directory.CreateTempSubdirectory("xiantu-busy-").FullName;
        using var log = new Logger(console: true);
        using var engine = new Engine.Engine(new EngineOptions { StoreBackend = new FileStoreBackend(data), Logger = log, DataFolder = data });
        string first = command == "activation" ? GameScenes.FirstScene : MainScene.NAME;
        RaylibTextureLoader.Prefetch(Path.Combine(engine.AssetRoot, "sprites"), GameScenes.FirstScreenSprites(first));
        using var host = new GameHost(engine, new WindowSettings { width = 540, height = 960 });
        RaylibAudioBackend.Attach(engine);
        if (command == "activation") GameScenes.Register(engine);
        else BusyScene.Register(engine);

        BusyDriver? driver = null;
        engine.Scenes.sceneLoaded += scene => { if (command != "activation" && scene.name == MainScene.NAME) driver = BusyScene.Drive(without); };
        engine.Scenes.Load(first);
        int frame = 0;
        host.FrameDrawn += _ =>
        {
            if (++frame == BusyScene.WARM_FRAMES && driver != null) BusyScene.Check(driver);
        };
        switch (command)
        {
            case "busy-window":
                return host.Run(new RunSettings
                {
                    frames = BusyScene.WARM_FRAMES + BusyScene.STEADY_FRAMES, stats = true,
                    statsSkipFrames = BusyScene.WARM_FRAMES, statsIntervalSeconds = double.MaxValue, screenshotPath = screenshot,
                });
            case "draw-compare":
                var compare = new DrawCompare(engine, host.Backends);
                host.FrameDrawn += _ => { if (frame > BusyScene.WARM_FRAMES) compare.Measure(frame); };
                int code = host.Run(new RunSettings { frames = BusyScene.WARM_FRAMES + BusyScene.STEADY_FRAMES });
                Console.WriteLine(compare.Describe());
                compare.Dispose();
                return code;
            case "activation":
                return Activation(engine, host);
            default:
                throw new ArgumentException($"no window benchmark named {command}");
        }
    }

    /// <summary>
    /// From the press of the start button on the title (a second after its first frame, the main
    /// scene loaded behind it) to the end of the first frame that draws the main scene, the frame
    /// after the press run at once. Needs a data folder with a saved record past the guide.
    /// </summary>
    private static int Activation(Engine.Engine engine, GameHost host)
    {
        var clock = new Stopwatch();
        int frame = 0, pressedAt = -1;
        double activationMs = -1, firstFrameMs = -1;
        long frameStart = 0;
        engine.Scenes.sceneLoaded += scene => { if (scene.name == MainScene.NAME && clock.IsRunning) frameStart = clock.ElapsedTicks; };
        host.FrameDrawn += _ =>
        {
            frame++;
            if (pressedAt < 0 && frame >= 60 && SceneObject.FindFirst<StartSceneManager>()?.startButton is { } button
                && button.interactable && button.onClick.listenerCount > 0)
            {
                pressedAt = frame;
                engine.targetFrameRate = 0;   // the next frame at once: no pacing wait in the figure
                clock.Start();
                button.onClick.Invoke();
            }
            else if (pressedAt >= 0 && activationMs < 0 && engine.Scenes.IsLoaded(MainScene.NAME) && frameStart != 0)
            {
                Rlgl.DrawRenderBatchActive();
                activationMs = clock.Elapsed.TotalMilliseconds;
                firstFrameMs = (clock.ElapsedTicks - frameStart) * 1000.0 / Stopwatch.Frequency;
                host.RequestQuit("measured");
            }
            if (frame > 600) host.RequestQuit("the start button never became ready");
        };
        int code = host.Run(new RunSettings());
        if (activationMs < 0) { Console.WriteLine("activation: not measured (no start button ready, or the main scene never came)"); return 1; }
        Console.WriteLine($"activation: start pressed to the main scene's first frame drawn {activationMs:0} ms (of which {firstFrameMs:0} ms after the scene was built and awake: starts, first update, textures, first draw)");
        return code;
    }
}
