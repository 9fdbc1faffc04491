namespace Core;

/// <summary>
/// What an item's behaviours (and the avatar, which takes drops the same way) answer to.
/// </summary>
public interface IStuffEvents
{
    /// <summary>The item was dropped here and this behaviour accepted it.</summary>
    void OnDrop(Stuff stuff);

    /// <summary>The item was tapped while its cell was selected.</summary>
    void OnTap();

    /// <summary>Whether this behaviour would take the item if it were dropped here. Changes nothing.</summary>
    bool AcceptDrop(Stuff stuff);
}
