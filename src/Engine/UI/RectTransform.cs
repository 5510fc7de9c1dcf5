using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in canvas reference units with the origin at
/// the bottom-left and y up (like the world). Anchors are fractions of the parent's rectangle; when
/// AnchorMin equals AnchorMax the object keeps its <see cref="SizeDelta"/> size, otherwise it stretches
/// between the anchors and SizeDelta is added to that span. <see cref="AnchoredPosition"/> moves the
/// pivot away from the anchor point. The transform's local scale x/y scales the object and its children
/// about the pivot; its local position and rotation are not used by the UI.
/// An object whose ancestors carry no rectangle fills the whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point, as a fraction of this rectangle, that the anchored position places and scaling keeps still.</summary>
    public Vector2 Pivot { get; set; } = Half;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Bottom-left corner relative to the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>Top-right corner relative to the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>The rectangle in canvas reference units (bottom-left origin, y up), ancestors' scales applied.</summary>
    public UiRect Rect
    {
        get
        {
            Resolve(out var local, out var frame);
            return frame.Map(local);
        }
    }

    /// <summary>The rectangle in the parent's layout units, before any scale: what children lay out in.</summary>
    public UiRect LocalRect
    {
        get
        {
            Resolve(out var local, out _);
            return local;
        }
    }

    /// <summary>Width and height in layout units (unscaled).</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>The rectangle in screen pixels: top-left corner, y down, as the renderer draws.</summary>
    public UiRect ScreenRect => GameObject.Host.Draw.Ui.CanvasToScreen(Rect);

    /// <summary>Product of the x/y scales from the canvas down to this object.</summary>
    public Vector2 LossyScale
    {
        get
        {
            Resolve(out _, out var frame);
            return frame.Scale;
        }
    }

    public bool ContainsScreenPoint(Vector2 screenPixels) => Rect.Contains(GameObject.Host.Draw.Ui.ScreenToCanvas(screenPixels));

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent, leaving <paramref name="inset"/> units free on every side.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset);
    }

    /// <summary>Pins a fixed-size rectangle to a point of the parent; the pivot is that same point of this rectangle.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>This rectangle inside a parent rectangle, both in the parent's layout units.</summary>
    internal UiRect Layout(in UiRect parent)
    {
        var anchorMin = parent.Min + (parent.Size * AnchorMin);
        var anchorMax = parent.Min + (parent.Size * AnchorMax);
        var span = anchorMax - anchorMin;
        var size = Vector2.Max(Vector2.Zero, span + SizeDelta);
        var pivotPoint = anchorMin + (span * Pivot) + AnchoredPosition;
        var min = pivotPoint - (size * Pivot);
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    internal UiFrame ChildFrame(in UiFrame parentFrame, in UiRect local)
    {
        var s = Transform.LocalScale;
        var pivotPoint = local.Min + (local.Size * Pivot);
        return parentFrame.Child(pivotPoint, new Vector2(s.X, s.Y));
    }

    /// <summary>Layout rectangle in the parent's units and the frame mapping this object's space to the canvas.</summary>
    internal void Resolve(out UiRect local, out UiFrame frame)
    {
        var parent = ParentRect();
        if (parent is null)
        {
            var size = GameObject.Host.Draw.Ui.CanvasSize;
            local = new UiRect(0, 0, size.X, size.Y);
            frame = UiFrame.Identity;
            return;
        }
        parent.Resolve(out var parentLocal, out var parentFrame);
        local = Layout(parentLocal);
        frame = ChildFrame(parentFrame, local);
    }

    /// <summary>The parent's frame: the space this object's anchored position is measured in.</summary>
    internal UiFrame ParentFrame()
    {
        var parent = ParentRect();
        if (parent is null)
        {
            return UiFrame.Identity;
        }
        parent.Resolve(out _, out var frame);
        return frame;
    }

    /// <summary>The nearest ancestor with a rectangle; plain objects in between are see-through.</summary>
    internal RectTransform? ParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt is not null)
            {
                return rt;
            }
        }
        return null;
    }
}
