/*
 * Answers the host's input queries straight from values the test sets, so a change shows without a
 * poll.
 */
using System.Numerics;
using RagdollArena.Engine.Input;

namespace RagdollArena.Game.Tests.Support;

/// <summary>Keys and pads a test holds down.</summary>
public sealed class TestInput : IInputBackend
{
    /// <summary>
    /// A key stays held across frames until the test removes it.
    /// </summary>
    public readonly HashSet<Key> Down = [];
    public Vector2 PointerPosition { get; set; }
    public bool IsPointerDown { get; set; }
    public float PointerWheel { get; set; }
    public bool CloseRequested => false;
    public void Poll() { }
    public bool IsKeyDown(Key key) => Down.Contains(key);
    /// <summary>
    /// No pad at any index, leaving keys and pointer as the only input.
    /// </summary>
    public bool IsGamepadAvailable(int pad) => false;
    public Vector2 GetGamepadLeftStick(int pad) => Vector2.Zero;
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => false;
}
