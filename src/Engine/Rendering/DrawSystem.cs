using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Rendering;

/// <summary>Draws the frame: backdrop, world drawables in sorting order, then the interface.</summary>
internal sealed class DrawSystem
{
    private readonly GameHost _host;

    // Every drawable, in draw order, beside its sort key and whether it is live: sorting and
    // picking the live ones read these rows alone, not the drawables (most of which, pooled and
    // asleep, nothing else touches in a frame). Rows of structs, so that moving one checks no types.
    private Row[] _rows = new Row[512];
    private int _count;

    // The live ones, in draw order: rebuilt only after a sort or a drawable woke or slept.
    private Item[] _live = new Item[512];
    private int _liveCount;
    private bool _liveDirty = true;
    private readonly DrawContext _ctx;
    private int _sequence;
    private bool _unsorted;

    // How many drawables ahead of the one drawing the walk asks for (their transforms half as far).
    private const int FetchAhead = 6;

    private struct Row
    {
        public Drawable Drawable;
        public long Key;
        public bool Live;
    }

    private struct Item
    {
        public Drawable Drawable;
    }

    public DrawSystem(GameHost host)
    {
        _host = host;
        _ctx = new DrawContext(host.Renderer);
        Ui = new UI.UiSystem(host);
    }

    public UI.UiSystem Ui { get; }

    /// <summary>This game's live cameras, in the order they were switched on.</summary>
    internal List<Camera> Cameras { get; } = new(4);

    /// <summary>Drawables drawn in the last frame.</summary>
    public int LastDrawnCount { get; private set; }

    public void Add(Drawable d)
    {
        d.Sequence = _sequence++;
        if (_count == _rows.Length)
        {
            Array.Resize(ref _rows, _rows.Length * 2);
        }
        _rows[_count] = new Row { Drawable = d, Key = KeyOf(d), Live = d.IsActiveAndEnabled };
        d.DrawList = this;
        d.Slot = _count++;
        _unsorted = true;
        _liveDirty = true;
    }

    public void Compact()
    {
        var w = 0;
        for (var i = 0; i < _count; i++)
        {
            var d = _rows[i].Drawable;
            if (d.IsDestroyed)
            {
                d.Slot = -1;
                d.DrawList = null;
                continue;
            }
            if (w != i)
            {
                _rows[w] = _rows[i];
                d.Slot = w;
            }
            w++;
        }
        Array.Clear(_rows, w, _count - w);
        if (w != _count)
        {
            _liveDirty = true;
        }
        _count = w;
    }

    internal void OrderChanged(Drawable d)
    {
        if (d.Slot >= 0)
        {
            _rows[d.Slot].Key = KeyOf(d);
            _unsorted = true;
        }
    }

    internal void LiveChanged(Drawable d)
    {
        if (d.Slot >= 0)
        {
            _rows[d.Slot].Live = d.IsActiveAndEnabled;
            _liveDirty = true;
        }
    }

    // Lower order first; ties keep creation order.
    private static long KeyOf(Drawable d) => ((long)d.SortingOrder << 32) | (uint)d.Sequence;

    public void Render()
    {
        var r = _host.Renderer;
        var cam = Camera.Main;
        var top = cam?.BackgroundTop ?? Color.Black;
        var bottom = cam?.BackgroundBottom ?? Color.Black;
        r.BeginFrame(bottom);
        r.DrawGradient(Vector2.Zero, new Vector2(r.ScreenWidth, r.ScreenHeight), top, bottom);
        LastDrawnCount = 0;
        if (cam is not null)
        {
            _ctx.Camera = cam;
            _ctx.PixelsPerUnit = cam.PixelsPerUnit;
            // A shake moves the picture only; what the game works out from the camera stays put.
            _ctx.CameraPosition = cam.ViewCenter + cam.ShakeOffset;
            _ctx.ScreenCenter = new Vector2(r.ScreenWidth * 0.5f, r.ScreenHeight * 0.5f);
            if (Sort() || _liveDirty)
            {
                _liveDirty = false;
                if (_live.Length < _count)
                {
                    Array.Resize(ref _live, _rows.Length);
                }
                var n = 0;
                for (var i = 0; i < _count; i++)
                {
                    if (_rows[i].Live)
                    {
                        _live[n++].Drawable = _rows[i].Drawable;
                    }
                }
                Array.Clear(_live, n, _liveCount > n ? _liveCount - n : 0);
                _liveCount = n;
            }
            for (var i = 0; i < _liveCount; i++)
            {
                // The drawables and their transforms are far apart in memory and out of the cache
                // by the time of the draw: ask for the ones a few places on while this one draws.
                if (i + FetchAhead < _liveCount)
                {
                    CacheHint.Fetch(_live[i + FetchAhead].Drawable);
                }
                if (i + (FetchAhead / 2) < _liveCount)
                {
                    CacheHint.Fetch(_live[i + (FetchAhead / 2)].Drawable.Transform);
                }
                var d = _live[i].Drawable;
                if (!d.IsActiveAndEnabled)
                {
                    continue;
                }
                try
                {
                    d.DrawWorld(_ctx);
                    LastDrawnCount++;
                }
                catch (Exception e)
                {
                    GameHost.ReportFailure(d, "draw", e);
                }
            }
        }
        Ui.Draw(r);
        _host.Overlay?.Invoke(r);
        r.EndFrame();
    }

    /// <summary>Puts the list in draw order if it may be out of it; whether anything moved.</summary>
    private bool Sort()
    {
        // The list stays in draw order, sorted in place, and only when a drawable joined or an
        // order changed since the last sort: most frames nothing moves. From one sort to the next
        // the order barely changes (a flash raises a part, an effect joins), so this insertion
        // sort does next to nothing and allocates nothing.
        if (!_unsorted)
        {
            return false;
        }
        _unsorted = false;
        var moved = false;
        var rows = _rows;
        for (var i = 1; i < _count; i++)
        {
            var key = rows[i].Key;
            var j = i - 1;
            if (key >= rows[j].Key)
            {
                continue;
            }
            var row = rows[i];
            while (j >= 0 && key < rows[j].Key)
            {
                rows[j + 1] = rows[j];
                rows[j + 1].Drawable.Slot = j + 1;
                j--;
            }
            rows[j + 1] = row;
            row.Drawable.Slot = j + 1;
            moved = true;
        }
        return moved;
    }
}
