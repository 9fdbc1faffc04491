/*
 * Reads and writes a tweened value through a getter and setter held as bare Delegate references,
 * so the calling code needs no knowledge of their real signatures. The abstract base has one
 * get/set pair per value type, and each subclass casts the delegate back to one family of
 * signatures and invokes it. The access object, both delegates and the target must therefore be
 * chosen together and kept together. The accesses hold no per-tween state, as everything arrives
 * as arguments, so one shared instance serves many tweens.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Xiantu.Engine.Tweening;

/// <summary>
/// Calls a tweener's getter and setter. Two shapes: plain closures (<see cref="ClosureAccess"/>), and
/// static delegates that take the target as their first argument (<see cref="TargetAccess{T}"/>), which
/// lets the shortcuts create tweens without allocating a closure per tween.
/// The delegates are only ever stored by the factory that picked the matching access, so the casts
/// here cannot fail and skip the type check.
/// </summary>
internal abstract class ValueAccess
{
    /// <summary>
    /// The method called must match the delegate's value type as well as its shape: a
    /// Func&lt;Vector2&gt; passed here would be invoked as a Func&lt;float&gt; with no exception at
    /// the cast.
    /// </summary>
    public abstract float GetFloat(Delegate getter, object? target);
    public abstract void SetFloat(Delegate setter, object? target, float value);
    public abstract Vector2 GetVector2(Delegate getter, object? target);
    public abstract void SetVector2(Delegate setter, object? target, Vector2 value);
    public abstract Vector3 GetVector3(Delegate getter, object? target);
    public abstract void SetVector3(Delegate setter, object? target, Vector3 value);
    public abstract Vector4 GetVector4(Delegate getter, object? target);
    public abstract void SetVector4(Delegate setter, object? target, Vector4 value);
    public abstract Color GetColor(Delegate getter, object? target);
    public abstract void SetColor(Delegate setter, object? target, Color value);
    public abstract string GetString(Delegate getter, object? target);
    public abstract void SetString(Delegate setter, object? target, string value);
}

/// <summary>
/// Expects Func&lt;V&gt; and Action&lt;V&gt;. The target argument is ignored, so it may be null;
/// whatever the closure needs, it has captured itself.
/// </summary>
internal sealed class ClosureAccess : ValueAccess
{
    public static readonly ClosureAccess Instance = new();

    public override float GetFloat(Delegate g, object? t) => Unsafe.As<Func<float>>(g)();
    public override void SetFloat(Delegate s, object? t, float v) => Unsafe.As<Action<float>>(s)(v);
    public override Vector2 GetVector2(Delegate g, object? t) => Unsafe.As<Func<Vector2>>(g)();
    public override void SetVector2(Delegate s, object? t, Vector2 v) => Unsafe.As<Action<Vector2>>(s)(v);
    public override Vector3 GetVector3(Delegate g, object? t) => Unsafe.As<Func<Vector3>>(g)();
    public override void SetVector3(Delegate s, object? t, Vector3 v) => Unsafe.As<Action<Vector3>>(s)(v);
    public override Vector4 GetVector4(Delegate g, object? t) => Unsafe.As<Func<Vector4>>(g)();
    public override void SetVector4(Delegate s, object? t, Vector4 v) => Unsafe.As<Action<Vector4>>(s)(v);
    public override Color GetColor(Delegate g, object? t) => Unsafe.As<Func<Color>>(g)();
    public override void SetColor(Delegate s, object? t, Color v) => Unsafe.As<Action<Color>>(s)(v);
    /// <summary>
    /// A getter that returns null yields an empty string, which keeps the non-null return type true
    /// for callers.
    /// </summary>
    public override string GetString(Delegate g, object? t) => Unsafe.As<Func<string>>(g)() ?? "";
    public override void SetString(Delegate s, object? t, string v) => Unsafe.As<Action<string>>(s)(v);
}

/// <summary>
/// Expects Func&lt;T, V&gt; and Action&lt;T, V&gt;. Each T gets its own static Instance, so an
/// access for one target type must not be paired with delegates written for another.
/// </summary>
internal sealed class TargetAccess<T> : ValueAccess where T : class
{
    public static readonly TargetAccess<T> Instance = new();

    /// <summary>
    /// Unchecked: a null target passes straight through to the delegate, and an object of another
    /// type would be treated as a T without an InvalidCastException.
    /// </summary>
    private static T Cast(object? t) => Unsafe.As<T>(t!);

    public override float GetFloat(Delegate g, object? t) => Unsafe.As<Func<T, float>>(g)(Cast(t));
    public override void SetFloat(Delegate s, object? t, float v) => Unsafe.As<Action<T, float>>(s)(Cast(t), v);
    public override Vector2 GetVector2(Delegate g, object? t) => Unsafe.As<Func<T, Vector2>>(g)(Cast(t));
    public override void SetVector2(Delegate s, object? t, Vector2 v) => Unsafe.As<Action<T, Vector2>>(s)(Cast(t), v);
    public override Vector3 GetVector3(Delegate g, object? t) => Unsafe.As<Func<T, Vector3>>(g)(Cast(t));
    public override void SetVector3(Delegate s, object? t, Vector3 v) => Unsafe.As<Action<T, Vector3>>(s)(Cast(t), v);
    public override Vector4 GetVector4(Delegate g, object? t) => Unsafe.As<Func<T, Vector4>>(g)(Cast(t));
    public override void SetVector4(Delegate s, object? t, Vector4 v) => Unsafe.As<Action<T, Vector4>>(s)(Cast(t), v);
    public override Color GetColor(Delegate g, object? t) => Unsafe.As<Func<T, Color>>(g)(Cast(t));
    public override void SetColor(Delegate s, object? t, Color v) => Unsafe.As<Action<T, Color>>(s)(Cast(t), v);
    public override string GetString(Delegate g, object? t) => Unsafe.As<Func<T, string>>(g)(Cast(t)) ?? "";
    /// <summary>
    /// Unlike the getter, the setter does no null replacement and hands the value on as given.
    /// </summary>
    public override void SetString(Delegate s, object? t, string v) => Unsafe.As<Action<T, string>>(s)(Cast(t), v);
}
