using System.Numerics;
using RagdollArena.Engine.Input;

namespace RagdollArena.Engine.Tests.Core;

/// <summary>Input whose keys, pads and pointer a test sets by hand.</summary>
internal sealed class FakeInput : IInputBackend
{
    public HashSet<Key> Held { get; } = [];

    /// <summary>Left stick of each connected pad; a pad not in here is unplugged.</summary>
    public Dictionary<int, Vector2> Pads { get; } = [];

    public HashSet<(int Pad, GamepadButton Button)> PadButtons { get; } = [];

    public Vector2 PointerPosition { get; set; }

    public bool IsPointerDown { get; set; }

    public bool CloseRequested { get; set; }

    public Action? OnPoll { get; set; }

    public void Poll() => OnPoll?.Invoke();

    public bool IsKeyDown(Key key) => Held.Contains(key);

    public bool IsGamepadAvailable(int pad) => Pads.ContainsKey(pad);

    public Vector2 GetGamepadLeftStick(int pad) => Pads.TryGetValue(pad, out var v) ? v : Vector2.Zero;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => PadButtons.Contains((pad, button));
}
