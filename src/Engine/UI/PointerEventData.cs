using System.Numerics;

namespace RagdollArena.Engine.UI;

/// <summary>
/// The pointer as a widget sees it, positions in canvas reference units (bottom-left origin, y up).
/// The UI system reuses one instance: read it inside the callback, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Position in screen pixels (top-left origin, y down).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the press that started this gesture happened.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous drag event (for the first drag event: since the press).</summary>
    public Vector2 Delta { get; internal set; }

    public bool Dragging { get; internal set; }
}
