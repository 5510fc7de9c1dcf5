using System.Numerics;
using System.Runtime.CompilerServices;

namespace RagdollArena.Engine.Input;

/// <summary>The left sticks of the pads of one input frame.</summary>
[InlineArray(InputFrame.Pads)]
public struct PadSticks
{
    private Vector2 _element;
}
