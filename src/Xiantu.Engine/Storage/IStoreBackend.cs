namespace Xiantu.Engine.Storage;

public interface IStoreBackend
{
    /// <summary>The stored document, or an empty one. Never throws for unreadable data: it reports and recovers.</summary>
    StoreDocument Load(Logging.Logger log);

    void Save(StoreDocument document);
}
