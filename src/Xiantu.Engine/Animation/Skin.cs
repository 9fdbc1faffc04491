namespace Xiantu.Engine.Animation;

/// <summary>
/// A named set of attachments by (slot, attachment name): the same figure in other clothes.
/// A slot shows the attachment of its current name from the current skin, or else from the
/// figure's default skin.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(string slot, string attachment), SpriteAttachment> _attachments = new();

    public Skin(string name) { this.name = name; }

    public string name { get; }
    public int attachmentCount => _attachments.Count;

    public Skin SetAttachment(string slot, SpriteAttachment attachment) => SetAttachment(slot, attachment.name, attachment);

    public Skin SetAttachment(string slot, string attachmentName, SpriteAttachment attachment)
    {
        _attachments[(slot, attachmentName)] = attachment;
        return this;
    }

    public SpriteAttachment? GetAttachment(string slot, string attachmentName) =>
        _attachments.TryGetValue((slot, attachmentName), out var a) ? a : null;

    public override string ToString() => name;
}
