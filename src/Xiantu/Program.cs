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
    /// <summary>The run before's log, kept beside it.</summary>
    public const string PreviousLogFileName = "xiantu.previous.log";

    /// <summary>The window's icon, under the assets (drawn by tools/ArtGen).</summary>
    public const string IconAsset = "icon/xiantu.png";

    /// <summary>
    /// A release build for players (tools/publish.sh): no development tool and no debug lines
    /// in the log. Builds from the source tree (dotnet run, Debug or Release) are the developers'.
    /// </summary>
#if PLAYER_BUILD
    public static readonly bool IsPlayerBuild = true;
#else
    public static readonly bool IsPlayerBuild = false;
#endif

    /// <summary>What kind of build this is, for the log's first line.</summary>
    public static string BuildKind =>
#if DEBUG
        "debug build";
#else
        IsPlayerBuild ? "release build" : "developer's Release build";
#endif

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
        if (options.version)
        {
            Console.WriteLine(Utils.GameVersion.TITLE);
            return 0;
        }
        return Run(options);
    }

    private static int Run(ProgramOptions options)
    {
        using var log = new Logger(console: true) { MinimumLevel = IsPlayerBuild ? LogLevel.Info : LogLevel.Debug };
        try { Directory.CreateDirectory(options.dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Xiantu: cannot use the data folder {options.dataDir}: {e.Message}");
            return 1;
        }
        // Before anything in the folder is touched, the log included: it belongs to the program holding it.
        var taken = DataFolderLock.TryTake(options.dataDir, out var folderLock, out var lockWhy);
        if (taken == DataFolderLock.Outcome.Held)
        {
            log.Error($"Xiantu: 游戏已在运行: the game is already running on the data folder {options.dataDir} ({lockWhy}); this program shows that and ends without touching it");
            return ShowAlreadyRunning(options, log);
        }
        using var heldLock = folderLock;
        var logPath = Path.Combine(options.dataDir, LogFileName);
        var notKept = Logger.KeepPreviousFile(logPath, Path.Combine(options.dataDir, PreviousLogFileName));
        // A link planted as the log would send its lines outside the folder, a pipe would hold the
        // start: whatever is not a file there now goes aside, kept.
        string? logAside = null;
        try { logAside = SafeFile.MoveAsideUnlessFile(logPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { notKept ??= $"{logPath} is not a file and cannot be moved aside: {e.Message}"; }
        log.OpenFile(logPath);
        // The first line says which game wrote the log: a player's report starts from it.
        log.Info($"{Utils.GameVersion.TITLE}, {BuildKind}, {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}");
        if (notKept != null) log.Warning($"Log: {notKept}");
        if (logAside != null) log.Warning($"Log: {logPath} was not a file; moved it aside as {Path.GetFileName(logAside)}");
        // A player's build on Windows has no console: a crash outside the engine's own guards must
        // still reach the log the player is asked to send.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => log.Error($"Xiantu: crashed: {e.ExceptionObject}");
        var startup = new StartupClock(log);
        log.Info($"Xiantu: data in {options.dataDir}");
        if (taken == DataFolderLock.Outcome.Unavailable)
            log.Warning($"Xiantu: the data folder cannot be locked ({lockWhy}); a second program on it would not be stopped");

        using var engine = new Engine.Engine(new EngineOptions
        {
            StoreBackend = new FileStoreBackend(options.dataDir),
            Logger = log,
            DataFolder = options.dataDir,
        });
        log.Info($"Xiantu: assets in {engine.AssetRoot}");
        // A first start speaks the system's language; the player's choice, once made, is in the store.
        Utils.Texts.systemLanguage = Utils.GameLanguage.FromSystem();
        log.Info($"Xiantu: language {Utils.Texts.language} (system {Utils.Texts.systemLanguage})");
        startup.Mark("engine");

        // Decoded on worker threads while the window opens.
        var startScene = options.scene ?? GameScenes.FirstScene;
        RaylibTextureLoader.Prefetch(Path.Combine(engine.AssetRoot, "sprites"), GameScenes.FirstScreenSprites(startScene));

        if (OpenWindow(engine, options, restoreSize: !options.windowGiven, log, startup) is not { } host) return 1;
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

    /// <summary>The window at the options' size; null, logged, where none can open (the caller ends with status 1).</summary>
    private static GameHost? OpenWindow(Engine.Engine engine, ProgramOptions options, bool restoreSize, Logger log, StartupClock? startup = null)
    {
        try
        {
            return new GameHost(engine, new WindowSettings
            {
                width = options.windowWidth,
                height = options.windowHeight,
                multisampling = options.multisampling,
                restoreSize = restoreSize,
                iconPath = Path.Combine(engine.AssetRoot, IconAsset),
            }, startup);
        }
        catch (WindowUnavailableException e)
        {
            log.Error($"Xiantu: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A second program on a folder in use: one message in its own window, then status 1. A store
    /// in memory only, so nothing of the running program's folder is read or written.
    /// </summary>
    private static int ShowAlreadyRunning(ProgramOptions options, Logger log)
    {
        using var engine = new Engine.Engine(new EngineOptions { StoreBackend = new MemoryStoreBackend(), Logger = log });
        if (OpenWindow(engine, options, restoreSize: false, log) is not { } host) return 1;
        using (host)
        {
            engine.Scenes.Load(AlreadyRunningScene.Register(engine, options.dataDir));
            host.Run(new RunSettings { frames = options.frames, screenshotPath = options.screenshotPath });
        }
        return 1;
    }
}
