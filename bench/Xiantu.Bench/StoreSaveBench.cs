using BenchmarkDotNet.Attributes;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;

namespace Xiantu.Bench;

/// <summary>
/// What a save of the full record costs the frame with a file store: written on the frame (temp
/// file, fsyncs, backup, rename) or handed to the background writer (serialised only).
/// Allocations count every thread, so the background case includes the writer's share.
/// </summary>
[MemoryDiagnoser]
public class StoreSaveBench
{
    private string _dir = "";
    private KeyValueStore _store = null!;
    private string _record = "";
    private int _n;

    [Params(false, true)]
    public bool background;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "xiantu-bench-" + Guid.NewGuid().ToString("N"));
        _store = new KeyValueStore(new FileStoreBackend(_dir), new Logger(console: false), background);
        _record = SaveBench.FullRecord().ToJson();
    }

    [Benchmark]
    public void SaveOnTheFrame()
    {
        // A different value each time, as after every drop.
        _store.SetString("userSavedData", _record);
        _store.SetFloat("n", _n++);
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
