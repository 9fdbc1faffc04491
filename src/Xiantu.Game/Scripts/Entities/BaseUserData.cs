using Newtonsoft.Json;

namespace Entities;

/// <summary>
/// Base of the saved objects that carry a dirty flag. Only the object's own operations set the
/// flag; only the save manager clears it. The flag is written last in the document (as
/// "isDirty") and never read back: a record read from the store starts clean.
/// </summary>
public abstract class BaseUserData
{
    private bool _isDirty;

    [JsonProperty("isDirty", Order = 100)]
    public bool isDirty => IsDirtyNow();

    public void SetDirty() => _isDirty = true;

    public virtual void ClearDirty() => _isDirty = false;

    /// <summary>The flag of this object alone; records that own other saved objects add theirs.</summary>
    protected virtual bool IsDirtyNow() => _isDirty;
}
