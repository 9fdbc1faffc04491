namespace Xiantu.Engine.Storage;

/// <summary>
/// A backend that writes the serialised document itself (a disk). The store serialises on its own
/// thread and may hand the bytes to a background writer, since writing and syncing are slow.
/// </summary>
public interface IDocumentFileBackend : IStoreBackend
{
    /// <summary>Writes the serialised document durably. Called from one writer thread at a time.</summary>
    void Write(byte[] document);
}
