using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Rendering;

/// <summary>Draws the frame: backdrop, world drawables in sorting order, then the interface.</summary>
internal sealed class DrawSystem
{
    private readonly GameHost _host;
    private readonly List<Drawable> _drawables = new(512);
    // The live ones, in draw order: rebuilt only after a sort or a behaviour woke or slept.
    private readonly List<Drawable> _live = new(512);
    private int _liveBuiltAt = -1;
    private readonly DrawContext _ctx;
    private int _sequence;
    private bool _unsorted;
    private int _sortedAtChange = -1;

    public DrawSystem(GameHost host)
    {
        _host = host;
        _ctx = new DrawContext(host.Renderer);
        Ui = new UI.UiSystem(host);
    }

    public UI.UiSystem Ui { get; }

    /// <summary>Drawables drawn in the last frame.</summary>
    public int LastDrawnCount { get; private set; }

    public void Add(Drawable d)
    {
        d.Sequence = _sequence++;
        _drawables.Add(d);
        _unsorted = true;
    }

    public void Compact()
    {
        var w = 0;
        for (var i = 0; i < _drawables.Count; i++)
        {
            if (!_drawables[i].IsDestroyed)
            {
                _drawables[w++] = _drawables[i];
            }
        }
        _drawables.RemoveRange(w, _drawables.Count - w);
    }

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
            if (Sort() || _liveBuiltAt != _host.LiveChanges)
            {
                _liveBuiltAt = _host.LiveChanges;
                _live.Clear();
                for (var i = 0; i < _drawables.Count; i++)
                {
                    if (_drawables[i].IsActiveAndEnabled)
                    {
                        _live.Add(_drawables[i]);
                    }
                }
            }
            for (var i = 0; i < _live.Count; i++)
            {
                var d = _live[i];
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

    /// <summary>Puts the list in draw order if it may be out of it; whether it did.</summary>
    private bool Sort()
    {
        // The list stays in draw order, sorted in place, and only when a drawable joined or an
        // order changed since the last sort: most frames nothing moves. From one sort to the next
        // the order barely changes (a flash raises a part, an effect joins), so this insertion
        // sort does next to nothing and allocates nothing.
        var changes = Volatile.Read(ref Drawable.OrderChanges);
        if (!_unsorted && changes == _sortedAtChange)
        {
            return false;
        }
        _unsorted = false;
        _sortedAtChange = changes;
        for (var i = 1; i < _drawables.Count; i++)
        {
            var d = _drawables[i];
            var j = i - 1;
            if (!Before(d, _drawables[j]))
            {
                continue;
            }
            while (j >= 0 && Before(d, _drawables[j]))
            {
                _drawables[j + 1] = _drawables[j];
                j--;
            }
            _drawables[j + 1] = d;
        }
        return true;
    }

    private static bool Before(Drawable a, Drawable b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Sequence < b.Sequence);
}
