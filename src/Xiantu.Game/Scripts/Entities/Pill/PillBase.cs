using Core;

namespace Entities;

/// <summary>
/// What an eaten pill does in the next battle, one per pill kind (catalogue list pillDataList).
/// The battle calls <see cref="Use"/> on the player's fighter for every pill queued in the record.
/// </summary>
public abstract class PillBase
{
    /// <summary>Catalogue id of the pill kind.</summary>
    public string stuffId = "";

    public abstract void Use(Actor actor);
}
