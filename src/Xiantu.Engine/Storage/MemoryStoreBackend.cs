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
}
