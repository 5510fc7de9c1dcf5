using System.Numerics;

namespace RagdollArena.Engine.Input;

/// <summary>
/// The device as the game sees it: the input frame of this frame, whether it was read from the
/// devices or handed back by a replay. Only closing the window always asks the real device.
/// </summary>
internal sealed class FrameBackend(IInputBackend live) : IInputBackend
{
    public InputFrame Frame;

    public Vector2 PointerPosition => Frame.Pointer;

    public bool IsPointerDown => Frame.PointerDown;

    public bool CloseRequested => live.CloseRequested;

    public bool IsFocused => Frame.Focused;

    public void Poll()
    {
        // The input step fills the frame itself.
    }

    public bool IsKeyDown(Key key) => Frame.IsKeyDown(key);

    public bool IsGamepadAvailable(int pad) => Frame.IsPadPresent(pad);

    public Vector2 GetGamepadLeftStick(int pad) => Frame.Stick(pad);

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => Frame.IsButtonDown(pad, button);
}
