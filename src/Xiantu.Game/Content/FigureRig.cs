using System.Numerics;
using Newtonsoft.Json;
using Xiantu.Engine;
using Xiantu.Engine.Animation;

namespace Content;

/// <summary>
/// The avatar's rig as the art generator writes it (assets/sprites/figure/rig.json): bones in
/// world units from their parents, slots back to front, one skin per look ("男_n", "女_n") with
/// each part's picture and its centre's place on its bone, and the points where a weapon is held
/// and a magic weapon floats. The game turns it into the figure's skeleton and adds the idle
/// breathing; no coordinate of the drawing is repeated in code.
/// </summary>
public sealed class FigureRig
{
    public const string FILE = "figure/rig.json";
    public const string HELD_SLOT = "held";
    public const string IDLE = "idle";

    public sealed class BoneEntry
    {
        public string name = "";
        public string? parent;
        public float x, y;
    }

    public sealed class SlotEntry
    {
        public string name = "";
        public string bone = "";
    }

    public sealed class AttachmentEntry
    {
        public string slot = "";
        public string sprite = "";
        public float x, y;
    }

    public sealed class SkinEntry
    {
        public string name = "";
        public List<AttachmentEntry> attachments = new();
    }

    public sealed class PointEntry
    {
        public string sprite = "";
        public float x, y;
        [JsonIgnore] public Vector3 position => new(x, y, 0);
    }

    public float pixelsPerUnit = 200;
    public List<BoneEntry> bones = new();
    public List<SlotEntry> slots = new();
    public List<SkinEntry> skins = new();
    /// <summary>The fist that holds a weapon, from the feet.</summary>
    public PointEntry hand = new();
    /// <summary>Where a magic weapon floats by the far shoulder, from the feet.</summary>
    [JsonProperty("float")] public PointEntry floatPoint = new();
    /// <summary>The highlight shown while a dragged item would be worn; its centre from the feet.</summary>
    public PointEntry accept = new();
    /// <summary>From the feet to the top of the hair.</summary>
    public float height = 2f;

    private SkeletonData? _skeleton;

    /// <summary>Draw position of a slot (its index), or −1.</summary>
    public int SlotIndex(string slotName) => slots.FindIndex(s => s.name == slotName);

    /// <summary>
    /// The skeleton: every slot starts showing the attachment named like itself, so a skin that
    /// has no picture for a slot (a low rank has no halo) leaves it empty. Built once per rig.
    /// </summary>
    public SkeletonData skeleton => _skeleton ??= BuildSkeleton();

    private SkeletonData BuildSkeleton()
    {
        var d = new SkeletonData("player");
        foreach (var b in bones) d.AddBone(b.name, b.parent, new Vector2(b.x, b.y));
        foreach (var s in slots) d.AddSlot(s.name, s.bone, s.name == HELD_SLOT ? null : s.name);
        // Pictures are drawn at pixelsPerUnit; sprites load at the engine's default.
        float scale = Xiantu.Engine.Rendering.Sprite.DefaultPixelsPerUnit / pixelsPerUnit;
        foreach (var skin in skins)
        {
            var k = d.AddSkin(skin.name);
            foreach (var a in skin.attachments)
                k.SetAttachment(a.slot, new SpriteAttachment(a.slot, a.sprite, new Vector2(a.x, a.y), scale: new Vector2(scale, scale)));
        }
        var body = bones.Find(b => b.name == "body");
        if (body != null) d.AddAnimation(Breathing(new Vector3(body.x, body.y, 0)));
        return d;
    }

    /// <summary>A slow breath: the body rises a little and widens at the chest, the head nods, the free arm sways.</summary>
    private static AnimationClip Breathing(Vector3 body)
    {
        const float T = 2.8f, H = T / 2;
        var up = body + new Vector3(0, 0.014f, 0);
        return new AnimationClip(IDLE, T, loop: true)
            .Position("body", KeyInterpolation.Smooth, (0f, body), (H, up), (T, body))
            .Scale("body", KeyInterpolation.Smooth, (0f, Vector3.One), (H, new Vector3(1.012f, 0.995f, 1f)), (T, Vector3.One))
            .Rotation("head", KeyInterpolation.Smooth, (0f, 0f), (H, 1.5f), (T, 0f))
            .Rotation("arm_l", KeyInterpolation.Smooth, (0f, 0f), (H, -2.5f), (T, 0f));
    }

    // ---- the shipped rig ----

    // Per thread, as the engine current is: a host never sees another's rig.
    [ThreadStatic] private static FigureRig? _shipped;
    [ThreadStatic] private static string? _shippedRoot;

    static FigureRig()
    {
        StaticReset.Register(static () => { _shipped = null; _shippedRoot = null; });
    }

    /// <summary>The rig under the current engine's sprites; an empty one (and an error line) when it cannot be read.</summary>
    public static FigureRig Shipped
    {
        get
        {
            var root = Engine.Current.AssetRoot;
            if (_shipped != null && _shippedRoot == root) return _shipped;
            _shippedRoot = root;
            return _shipped = Load(root);
        }
    }

    private static FigureRig Load(string assetRoot)
    {
        var path = Path.Combine(assetRoot, "sprites", FILE);
        try
        {
            return ContentLoader.Parse<FigureRig>(FILE, File.ReadAllText(path));
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"FigureRig: the avatar's rig cannot be read ({e.Message}); the avatar is drawn empty");
            return new FigureRig();
        }
    }
}
