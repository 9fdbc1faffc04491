namespace Core;

/// <summary>
/// A behaviour (or the avatar) that can say why it refuses an item dropped on it. Asked only after
/// the drop was refused, never while a drag merely passes by, so the answer may be told at once.
/// </summary>
public interface IDropRefusal
{
    /// <summary>The short reason for the player, or null when this refusal needs no words (a plain swap).</summary>
    string? RefusalFor(Stuff dropped);
}
