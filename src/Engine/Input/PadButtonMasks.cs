using System.Runtime.CompilerServices;

namespace RagdollArena.Engine.Input;

/// <summary>The held buttons of the pads of one input frame, one bit per <see cref="GamepadButton"/>.</summary>
[InlineArray(InputFrame.Pads)]
public struct PadButtonMasks
{
    private ushort _element;
}
