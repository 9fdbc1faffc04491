using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.RaylibBackend;
using Xiantu.Engine.Storage;
using Xiantu.Game.Content;
using Xiantu.Showcase;

namespace Xiantu;

public static class Program
{
    public const string LogFileName = "xiantu.log";

    /// <summary>A debug build is a development build: it always has the development tool.</summary>
#if DEBUG
    public static readonly bool IsDevelopmentBuild = true;
#else
    public static readonly bool IsDevelopmentBuild = false;
#endif

    public static int Main(string[] args)
    {
        // Text formatted without a provider still comes out the game's one way.
        System.Globalization.CultureInfo.DefaultThreadCurrentCulture = Utils.GameCulture.culture;
        System.Globalization.CultureInfo.CurrentCulture = Utils.GameCulture.culture;
        ProgramOptions options;
        try { options = ProgramOptions.Parse(args); }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"Xiantu: {e.Message}");
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(ProgramOptions.Usage);
            return 0;
        }
        return Run(options);
    }

    private static int Run(ProgramOptions options)
    {
        using var log = new Logger(console: true);
        var startup = new StartupClock(log);
        try { Directory.CreateDirectory(options.dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Xiantu: cannot use the data folder {options.dataDir}: {e.Message}");
            return 1;
        }
        log.OpenFile(Path.Combine(options.dataDir, LogFileName));
        log.Info($"Xiantu: data in {options.dataDir}");

        using var engine = new Engine.Engine(new EngineOptions
        {
            StoreBackend = new FileStoreBackend(options.dataDir),
            Logger = log,
            DataFolder = options.dataDir,
        });
        log.Info($"Xiantu: assets in {engine.AssetRoot}");
        startup.Mark("engine");

        // Decoded on worker threads while the window opens.
        var startScene = options.scene ?? GameScenes.FirstScene;
        RaylibTextureLoader.Prefetch(Path.Combine(engine.AssetRoot, "sprites"), GameScenes.FirstScreenSprites(startScene));

        GameHost host;
        try
        {
            host = new GameHost(engine, new WindowSettings
            {
                width = options.windowWidth,
                height = options.windowHeight,
                multisampling = options.multisampling,
                restoreSize = !options.windowGiven,
            }, startup);
        }
        catch (WindowUnavailableException e)
        {
            log.Error($"Xiantu: {e.Message}");
            return 1;
        }
        using (host)
        {
            RaylibAudioBackend.Attach(engine);
            bool devTool = IsDevelopmentBuild || options.dev;
            if (devTool) log.Info("Xiantu: development tool on (F1)");
            var first = GameScenes.Register(engine, devTool: devTool);
            var showcase = ShowcaseScene.Register(engine);
            var start = options.scene ?? first ?? showcase;
            if (!engine.Scenes.IsRegistered(start))
            {
                log.Error($"Xiantu: there is no scene named \"{start}\"");
                return 2;
            }
            engine.Scenes.Load(start);
            startup.Mark("audio");
            Action<Engine.Scene>? built = null;
            built = _ => { engine.Scenes.sceneLoaded -= built; startup.Mark("scene"); };
            engine.Scenes.sceneLoaded += built;
            return host.Run(new RunSettings
            {
                frames = options.frames,
                screenshotPath = options.screenshotPath,
                stats = options.stats,
            });
        }
    }
}
