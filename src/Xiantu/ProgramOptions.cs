using System.Globalization;

namespace Xiantu;

/// <summary>The command line, parsed. Bad input is reported as an <see cref="OptionsException"/>.</summary>
public sealed class ProgramOptions
{
    public const string Usage = UsageHead + DevUsage + UsageTail;

    private const string UsageHead =
        """
        仙途合成 (Xiantu): a merge game of immortal cultivation.

        Usage: Xiantu [options]

          --data-dir DIR        where the save file and the log live
                                (default: $XDG_DATA_HOME/xiantu, else ~/.local/share/xiantu)
          --window WxH          window size in pixels (default: as the last run left it,
                                else 540x960)
          --frames N            quit after N frames
          --screenshot FILE     with --frames N: write a PNG of the window after frame N, then quit
          --msaa auto|on|off    4x multisampled edges (default auto: off when only
                                a software renderer can draw, as under Xvfb)
          --stats               log frame-time percentiles and a memory line
                                every 5 seconds
          --scene NAME          start in this scene instead of the game's first one
                                (ShowcaseScene: the engine showcase)

        """;

    // A player's build has no development tool, so not the option either.
#if PLAYER_BUILD
    private const string DevUsage = "";
#else
    private const string DevUsage =
        """
          --dev                 the development tool (F1) in a release build
                                (a debug build always has it)

        """;
#endif

    private const string UsageTail =
        """
          --version             show the game's version
          --help                show this text
        """;

    public string dataDir { get; private set; } = DefaultDataDir();
    /// <summary>Whether --window was given: the size asked for wins over the remembered one.</summary>
    public bool windowGiven { get; private set; }
    public bool dev { get; private set; }
    public int windowWidth { get; private set; } = 540;
    public int windowHeight { get; private set; } = 960;
    public int frames { get; private set; }
    public string? screenshotPath { get; private set; }
    public bool stats { get; private set; }
    public Xiantu.Engine.RaylibBackend.Multisampling multisampling { get; private set; }
    public string? scene { get; private set; }
    public bool help { get; private set; }
    public bool version { get; private set; }

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "xiantu");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "xiantu");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "xiantu");
    }

    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        var o = new ProgramOptions();
        bool framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value()
            {
                if (inlineValue != null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"{arg} needs a value");
                return args[++i];
            }
            // A switch takes no value: "--dev=no" must not quietly turn the tool on.
            bool Switch()
            {
                if (inlineValue != null) throw new OptionsException($"{arg} takes no value (remove \"={inlineValue}\")");
                return true;
            }
            switch (arg)
            {
                case "--help": case "-h": o.help = Switch(); break;
                case "--version": o.version = Switch(); break;
                case "--stats": o.stats = Switch(); break;
#if !PLAYER_BUILD
                case "--dev": o.dev = Switch(); break;
#endif
                case "--scene":
                    var scene = Value();
                    if (scene.Trim().Length == 0) throw new OptionsException("--scene needs a scene name");
                    o.scene = scene;
                    break;
                case "--msaa":
                    var m = Value();
                    o.multisampling = m.ToLowerInvariant() switch
                    {
                        "auto" => Xiantu.Engine.RaylibBackend.Multisampling.Auto,
                        "on" => Xiantu.Engine.RaylibBackend.Multisampling.On,
                        "off" => Xiantu.Engine.RaylibBackend.Multisampling.Off,
                        _ => throw new OptionsException($"--msaa wants auto, on or off, not \"{m}\""),
                    };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (dir.Length == 0) throw new OptionsException("--data-dir needs a folder");
                    o.dataDir = Path.GetFullPath(dir);
                    break;
                case "--window":
                    (o.windowWidth, o.windowHeight) = ParseSize(Value());
                    o.windowGiven = true;
                    break;
                case "--frames":
                    var f = Value();
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new OptionsException($"--frames wants a whole number of frames of at least 1, not \"{f}\"");
                    o.frames = n;
                    framesGiven = true;
                    break;
                case "--screenshot":
                    var file = Value();
                    if (file.Length == 0) throw new OptionsException("--screenshot needs a file name");
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new OptionsException($"--screenshot writes a PNG; give a file ending in .png, not \"{file}\"");
                    o.screenshotPath = Path.GetFullPath(file);
                    break;
                default:
                    throw new OptionsException(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument \"{arg}\"");
            }
        }
        if (o.screenshotPath != null && !framesGiven)
            throw new OptionsException("--screenshot needs --frames N (the frame after which to take it)");
        return o;
    }

    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X', '×');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            if (w < 200 || h < 200 || w > 16384 || h > 16384)
                throw new OptionsException($"--window {text}: each side must be between 200 and 16384 pixels");
            return (w, h);
        }
        throw new OptionsException($"--window wants WIDTHxHEIGHT, e.g. 540x960, not \"{text}\"");
    }
}

public sealed class OptionsException : Exception
{
    public OptionsException(string message) : base(message) { }
}
