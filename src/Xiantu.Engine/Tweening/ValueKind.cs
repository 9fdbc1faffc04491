namespace Xiantu.Engine.Tweening;

/// <summary>What a tweener animates.</summary>
internal enum ValueKind { Float, Vector2, Vector3, Vector4, Color, String, Shake }
