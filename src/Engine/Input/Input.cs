using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Input;

/// <summary>Static view of the current host's input.</summary>
public static class Input
{
    private static InputSystem S => GameHost.Current.Input;

    public static float GetAxis(string name) => S.GetAxis(name);

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>Whether one of an action's keys or pad buttons (as the player bound them) is held.</summary>
    public static bool GetAction(InputAction action) => S.GetAction(action);

    /// <summary>Whether an action was pressed this frame.</summary>
    public static bool GetActionDown(InputAction action) => S.GetActionDown(action);

    public static Vector2 PointerPosition => S.PointerPosition;

    public static bool PointerDown => S.PointerDown;

    public static bool PointerPressed => S.PointerPressed;

    public static bool PointerReleased => S.PointerReleased;

    /// <summary>Wheel notches this frame; positive up.</summary>
    public static float PointerWheel => S.PointerWheel;
}
