using System.Numerics;

namespace RagdollArena.Engine.UI;

/// <summary>
/// A picture the game draws itself inside a widget's rectangle (a mode's arena, a tutorial's
/// steering hint), through a <see cref="VectorPainter"/> in the rectangle's own units. It is drawn
/// only while its rectangle lies wholly inside the current clip, since shapes cannot be cut.
/// Pictures let the pointer through.
/// </summary>
public abstract class VectorGraphic : Graphic
{
    private readonly VectorPainter _painter = new();

    /// <summary>Draws the picture; the painter's units run 0..1 across the rectangle, y up.</summary>
    protected abstract void Paint(VectorPainter painter);

    internal override void Draw(UiDrawContext ctx, in UiRect rect, Vector2 scale)
    {
        if (rect.IsEmpty || DrawnColor.A <= 0)
        {
            return;
        }
        var inside = rect.Intersect(ctx.Clip);
        if (inside.Width < rect.Width - 0.5f || inside.Height < rect.Height - 0.5f)
        {
            return;
        }
        _painter.Begin(ctx, rect, DrawnColor);
        Paint(_painter);
    }
}
