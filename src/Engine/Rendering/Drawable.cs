using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Rendering;

/// <summary>Something drawn in the world, in sorting order (lower first; ties keep creation order).</summary>
public abstract class Drawable : Behaviour
{
    private int _sortingOrder;

    /// <summary>Bumped whenever any drawable's order changes, so the draw list re-sorts only then.</summary>
    internal static int OrderChanges;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                Interlocked.Increment(ref OrderChanges);
            }
        }
    }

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
