using System.Numerics;

namespace Xiantu.Engine.Animation;

/// <summary>
/// The shared description of a skeletal figure: bones (each after its parent), slots in draw
/// order, skins by name (the first one added, or one named "default", is the default skin every
/// other falls back to), and animations whose track paths are bone names.
/// </summary>
public sealed class SkeletonData
{
    private readonly List<BoneData> _bones = new();
    private readonly List<SlotData> _slots = new();
    private readonly Dictionary<string, Skin> _skins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> _animations = new(StringComparer.Ordinal);

    public SkeletonData(string name) { this.name = name; }

    public string name { get; }
    public IReadOnlyList<BoneData> bones => _bones;
    public IReadOnlyList<SlotData> slots => _slots;
    public IReadOnlyCollection<Skin> skins => _skins.Values;
    public IReadOnlyCollection<AnimationClip> animations => _animations.Values;
    public Skin? defaultSkin { get; set; }

    public BoneData AddBone(string boneName, string? parent = null, Vector2 position = default, float rotation = 0f, Vector2? scale = null)
    {
        if (FindBone(boneName) != null) throw new ArgumentException($"A bone named {boneName} already exists");
        BoneData? p = null;
        if (parent != null) p = FindBone(parent) ?? throw new ArgumentException($"No bone named {parent}");
        else if (_bones.Count > 0) p = _bones[0]; // one root: later bones without a parent hang from it
        var b = new BoneData(_bones.Count, boneName, p, position, rotation, scale ?? Vector2.One);
        _bones.Add(b);
        return b;
    }

    public SlotData AddSlot(string slotName, string bone, string? attachmentName = null, Color? color = null)
    {
        if (FindSlot(slotName) != null) throw new ArgumentException($"A slot named {slotName} already exists");
        var b = FindBone(bone) ?? throw new ArgumentException($"No bone named {bone}");
        var s = new SlotData(_slots.Count, slotName, b, attachmentName, color ?? Color.white);
        _slots.Add(s);
        return s;
    }

    public Skin AddSkin(string skinName)
    {
        if (_skins.ContainsKey(skinName)) throw new ArgumentException($"A skin named {skinName} already exists");
        var s = new Skin(skinName);
        _skins[skinName] = s;
        if (defaultSkin == null || skinName == "default") defaultSkin = s;
        return s;
    }

    public void AddAnimation(AnimationClip clip) => _animations[clip.name] = clip;

    // Plain loops: a capturing lambda would allocate on every call, and the figure looks bones up each frame.
    public BoneData? FindBone(string boneName)
    {
        for (int i = 0; i < _bones.Count; i++)
            if (_bones[i].name == boneName) return _bones[i];
        return null;
    }

    public SlotData? FindSlot(string slotName)
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].name == slotName) return _slots[i];
        return null;
    }
    public Skin? FindSkin(string skinName) => _skins.TryGetValue(skinName, out var s) ? s : null;
    public AnimationClip? FindAnimation(string animationName) => _animations.TryGetValue(animationName, out var a) ? a : null;
}
