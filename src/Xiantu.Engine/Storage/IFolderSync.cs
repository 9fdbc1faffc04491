namespace Xiantu.Engine.Storage;

/// <summary>
/// Makes the renames in a folder durable: a file renamed into place is only safe from a power
/// cut once the folder itself is on disk.
/// </summary>
public interface IFolderSync
{
    /// <summary>False with a few words when the system refuses (some file systems cannot sync a folder).</summary>
    bool TrySync(string folder, out string why);
}
