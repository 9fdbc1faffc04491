using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.Animation;

/// <summary>
/// A skeletal figure drawn with world sprites. Its bones become child objects in the bones'
/// hierarchy (named after them) and each slot a child of its bone with a sprite renderer, drawn
/// in slot order from <see cref="sortingOrder"/> up. The current skin decides which picture each
/// slot's attachment name shows (falling back to the default skin); an animation (the idle, by
/// default) moves the bones every LateUpdate.
/// Changing the look takes three calls, as the avatar does: <see cref="SetSkin(string)"/>,
/// <see cref="SetSlotsToSetupPose"/>, <see cref="RefreshNow"/> — the last one applies it at
/// once, so the new look is what this frame draws when set at any point before drawing.
/// Without it the change shows after the figure's next LateUpdate.
/// </summary>
public sealed class SkeletonFigure : Behaviour
{
    private sealed class Slot
    {
        public required SlotData data;
        public required SceneObject obj;
        public required SpriteRenderer renderer;
        public string? attachmentName;
        public Color color;
    }

    private Transform[]? _bones;
    private AnimationTarget[]? _boneTargets;
    private Slot[]? _slots;
    private Skin? _skin;
    private AnimationClip? _animation;
    private double _time;
    private bool _slotsDirty = true;

    public SkeletonData? skeletonData;
    /// <summary>The skin set when the figure is built.</summary>
    public string? initialSkinName;
    /// <summary>The animation started when the figure is built (null: none).</summary>
    public string? animationName = "idle";
    public bool loop = true;
    public float timeScale = 1f;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    /// <summary>Multiplies every slot's colour.</summary>
    public Color color = Color.white;

    public Skin? skin => _skin;
    public AnimationClip? currentAnimation => _animation;
    public float animationTime => (float)_time;

    /// <summary>True once the bone and slot objects exist.</summary>
    public bool isBuilt => _bones != null;

    // ---- building ----

    protected override void Awake() => Build();

    private bool Build()
    {
        if (_bones != null) return true;
        var data = skeletonData;
        if (data == null || data.bones.Count == 0) return false;
        _bones = new Transform[data.bones.Count];
        _boneTargets = new AnimationTarget[data.bones.Count];
        foreach (var b in data.bones)
        {
            var o = new SceneObject(b.name);
            o.transform.SetParent(b.parent == null ? transform : _bones[b.parent.index], false);
            _bones[b.index] = o.transform;
            _boneTargets[b.index] = new AnimationTarget(o.transform);
        }
        _slots = new Slot[data.slots.Count];
        foreach (var s in data.slots)
        {
            var o = new SceneObject(s.name);
            o.transform.SetParent(_bones[s.bone.index], false);
            var r = o.AddComponent<SpriteRenderer>();
            _slots[s.index] = new Slot { data = s, obj = o, renderer = r, attachmentName = s.attachmentName, color = s.color };
        }
        if (initialSkinName != null && _skin == null) SetSkin(initialSkinName);
        SetBonesToSetupPose();
        if (animationName != null && data.FindAnimation(animationName) is { } clip) _animation = clip;
        RefreshNow();
        return true;
    }

    // ---- skins and slots ----

    /// <summary>Uses the skin of that name; false (and a warning) when the figure has none, leaving the look as it was.</summary>
    public bool SetSkin(string skinName)
    {
        var s = skeletonData?.FindSkin(skinName);
        if (s == null)
        {
            engine.Log.Warning($"SkeletonFigure ({gameObject.name}): no skin named \"{skinName}\"");
            return false;
        }
        SetSkin(s);
        return true;
    }

    public void SetSkin(Skin? newSkin)
    {
        _skin = newSkin;
        _slotsDirty = true;
    }

    /// <summary>Every slot back to its setup attachment and colour.</summary>
    public void SetSlotsToSetupPose()
    {
        if (!Build()) return;
        foreach (var s in _slots!)
        {
            s.attachmentName = s.data.attachmentName;
            s.color = s.data.color;
        }
        _slotsDirty = true;
    }

    /// <summary>Every bone back to its setup position, rotation and scale.</summary>
    public void SetBonesToSetupPose()
    {
        if (_bones == null || skeletonData == null) return;
        foreach (var b in skeletonData.bones)
        {
            var t = _bones[b.index];
            t.localPosition = new Vector3(b.position, 0);
            t.localEulerAngles = new Vector3(0, 0, b.rotation);
            t.localScale = new Vector3(b.scale, 1);
        }
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Shows another attachment (by name, looked up in the skin) in a slot; null empties it.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var s = FindSlot(slotName);
        if (s == null) return false;
        s.attachmentName = attachmentName;
        _slotsDirty = true;
        return true;
    }

    public string? GetAttachmentName(string slotName) => FindSlot(slotName)?.attachmentName;

    /// <summary>The attachment a slot would show now (current skin, else the default skin).</summary>
    public SpriteAttachment? GetAttachment(string slotName)
    {
        var s = FindSlot(slotName);
        return s == null ? null : Lookup(s);
    }

    public SpriteRenderer? FindSlotRenderer(string slotName) => FindSlot(slotName)?.renderer;

    public Transform? FindBone(string boneName)
    {
        if (!Build()) return null;
        var b = skeletonData!.FindBone(boneName);
        return b == null ? null : _bones![b.index];
    }

    private Slot? FindSlot(string slotName)
    {
        if (!Build()) return null;
        var d = skeletonData!.FindSlot(slotName);
        return d == null ? null : _slots![d.index];
    }

    private SpriteAttachment? Lookup(Slot s)
    {
        if (s.attachmentName == null) return null;
        return _skin?.GetAttachment(s.data.name, s.attachmentName)
               ?? skeletonData!.defaultSkin?.GetAttachment(s.data.name, s.attachmentName);
    }

    // ---- animation ----

    /// <summary>Plays an animation from its start (bones first back to the setup pose); false when there is none of that name.</summary>
    public bool SetAnimation(string name, bool looping = true)
    {
        var clip = skeletonData?.FindAnimation(name);
        if (clip == null)
        {
            engine.Log.Warning($"SkeletonFigure ({gameObject.name}): no animation named \"{name}\"");
            return false;
        }
        Build();
        _animation = clip;
        loop = looping;
        _time = 0;
        SetBonesToSetupPose();
        ApplyAnimation();
        return true;
    }

    public void StopAnimation()
    {
        _animation = null;
        SetBonesToSetupPose();
    }

    private void ApplyAnimation()
    {
        var clip = _animation;
        if (clip == null || _bones == null) return;
        float t = ClipTime(clip);
        var tracks = clip.tracks; // by index: foreach through the interface boxes an enumerator every frame
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track is ColorTrack ct)
            {
                var slot = FindSlot(track.path);
                if (slot != null) { slot.color = ct.Evaluate(t); _slotsDirty = true; }
                continue;
            }
            var bone = skeletonData!.FindBone(track.path);
            if (bone != null) track.Apply(_boneTargets![bone.index], t);
        }
    }

    private float ClipTime(AnimationClip clip)
    {
        if (clip.length <= 0) return 0;
        if (!loop) return (float)Math.Min(_time, clip.length);
        return (float)(_time % clip.length);
    }

    // ---- refreshing ----

    /// <summary>Applies the pose and the slots' attachments, colours and draw order now.</summary>
    public void RefreshNow()
    {
        if (!Build()) return;
        ApplyAnimation();
        RefreshSlots();
    }

    private void RefreshSlots()
    {
        _slotsDirty = false;
        foreach (var s in _slots!)
        {
            var a = Lookup(s);
            var r = s.renderer;
            r.sortingLayerName = sortingLayerName;
            r.sortingOrder = sortingOrder + s.data.index;
            if (a == null) { r.sprite = null; continue; }
            r.sprite = a.Resolve();
            r.color = s.color * a.color * color;
            var t = s.obj.transform;
            t.localPosition = new Vector3(a.offset, 0);
            t.localEulerAngles = new Vector3(0, 0, a.rotation);
            t.localScale = new Vector3(a.scale, 1);
        }
    }

    protected override void LateUpdate()
    {
        if (_bones == null && !Build()) return;
        if (_animation != null)
        {
            _time += engine.Time.deltaTime * timeScale;
            ApplyAnimation();
        }
        if (_slotsDirty) RefreshSlots();
    }
}
