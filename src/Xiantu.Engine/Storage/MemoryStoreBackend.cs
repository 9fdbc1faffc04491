namespace Xiantu.Engine.Storage;

/// <summary>Keeps the last saved document in memory; share one between hosts to simulate a restart.</summary>
public sealed class MemoryStoreBackend : IStoreBackend
{
    private StoreDocument _saved = new();

    public int SaveCount { get; private set; }

    public StoreDocument Load(Logging.Logger log) => _saved.Clone();

    public void Save(StoreDocument document)
    {
        _saved = document.Clone();
        SaveCount++;
    }

    public StoreDocument Saved => _saved;

    /// <summary>Copies kept aside, by name, in the order kept.</summary>
    public List<(string name, byte[] document)> Copies { get; } = new();

    public string? KeepCopy(byte[] document, DateTime now)
    {
        var name = $"memory.repaired-{Copies.Count + 1}";
        Copies.Add((name, document));
        return name;
    }
}
