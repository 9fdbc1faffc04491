namespace Xiantu.Engine.Animation;

/// <summary>One key of a clip track: a value at a time in seconds.</summary>
public readonly record struct ClipKey<T>(float time, T value);
