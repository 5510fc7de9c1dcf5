using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Rendering;

/// <summary>Something drawn in the world, in sorting order (lower first; ties keep creation order).</summary>
public abstract class Drawable : Behaviour
{
    public int SortingOrder { get; set; }

    internal int Sequence { get; set; }

    internal abstract void DrawWorld(DrawContext ctx);

    internal override void EngineAwake()
    {
        base.EngineAwake();
        GameHost.Current.Draw.Add(this);
    }
}
