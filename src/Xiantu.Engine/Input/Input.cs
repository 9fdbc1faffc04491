/*
 * Forwards each static call to the input state of Engine.Current and stores nothing itself.
 * Answers change only when that engine takes its next snapshot, so repeated questions within one
 * frame agree with each other.
 */
using System.Numerics;

namespace Xiantu.Engine;

/// <summary>Static facade over the current engine's input snapshot.</summary>
public static class Input
{
    public static int touchCount => Engine.Current.Input.touchCount;
    public static Touch GetTouch(int index) => Engine.Current.Input.GetTouch(index);
    public static bool primaryPressedThisFrame => Engine.Current.Input.primaryPressedThisFrame;
    public static Vector2 mousePosition => Engine.Current.Input.mousePosition;
    public static float scrollDelta => Engine.Current.Input.scrollDelta;
    public static bool GetKey(Key key) => Engine.Current.Input.GetKey(key);
    public static bool GetKeyDown(Key key) => Engine.Current.Input.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => Engine.Current.Input.GetKeyUp(key);
}
