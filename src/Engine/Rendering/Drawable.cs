using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Rendering;

/// <summary>Something drawn in the world, in sorting order (lower first; ties keep creation order).</summary>
public abstract class Drawable : Behaviour
{
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                DrawList?.OrderChanged(this);
            }
        }
    }

    internal int Sequence { get; set; }

    /// <summary>The draw list this is on, and where on it (-1 once taken off).</summary>
    internal DrawSystem? DrawList { get; set; }

    internal int Slot { get; set; } = -1;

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

    private protected override void LiveChanged() => DrawList?.LiveChanged(this);
}
