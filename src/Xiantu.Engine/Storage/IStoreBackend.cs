namespace Xiantu.Engine.Storage;

public interface IStoreBackend
{
    /// <summary>The stored document, or an empty one. Never throws for unreadable data: it reports and recovers.</summary>
    StoreDocument Load(Logging.Logger log);

    void Save(StoreDocument document);

    /// <summary>
    /// Keeps a serialised document beside the store, under a new name of its own (a repaired
    /// record is about to replace what was read); gives that name, or none where nothing can be
    /// kept. Throws what the disk throws.
    /// </summary>
    string? KeepCopy(byte[] document, DateTime now) => null;
}
