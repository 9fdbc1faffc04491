using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;

namespace Xiantu.Engine;

public sealed class EngineOptions
{
    public IStoreBackend? StoreBackend { get; set; }
    /// <summary>A file store is written by a background writer (the frame only serialises); off, saves write on the frame.</summary>
    public bool BackgroundStoreWrites { get; set; } = true;
    public Logger? Logger { get; set; }
    public IWallClock? WallClock { get; set; }
    public int RandomSeed { get; set; } = Environment.TickCount;
    /// <summary>Exceptions from game callbacks are logged; with this on they are thrown again (tests).</summary>
    public bool RethrowExceptions { get; set; }
    /// <summary>Where assets live (data, sprites, fonts, audio).</summary>
    public string? AssetRoot { get; set; }
    /// <summary>The player's data folder (save file, log, local settings); none when headless.</summary>
    public string? DataFolder { get; set; }
}
