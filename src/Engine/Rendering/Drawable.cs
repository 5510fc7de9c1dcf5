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
        // Called again on every activation; a pooled effect switched on and off must stay listed once.
        if (Awoken)
        {
            return;
        }
        base.EngineAwake();
        GameHost.Current.Draw.Add(this);
    }
}
