using System.Numerics;
using System.Runtime.CompilerServices;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.UI;

/// <summary>
/// Routes the pointer and keys to widgets and draws the canvases over the world. Canvases draw in
/// sorting order, each tree depth first (parents under children); the pointer goes to what is drawn last.
/// </summary>
internal sealed partial class UiSystem(GameHost host)
{
    private readonly List<Canvas> _canvases = new(16);
    private readonly UiDrawContext _ctx = new();
    private int _sequence;

    public GameHost Host { get; } = host;

    /// <summary>While set, widgets hear no pointer, keys or pad (a fade in progress).</summary>
    public bool BlockInput { get; set; }

    /// <summary>The pointer is over a widget, or holds a gesture that started on one, or input is blocked.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Screen pixels per canvas unit: the 1280 × 720 reference always fits the window.</summary>
    public float ScaleFactor
    {
        get
        {
            var r = Host.Renderer;
            return MathF.Max(1e-4f, MathF.Min(r.ScreenWidth / Canvas.ReferenceWidth, r.ScreenHeight / Canvas.ReferenceHeight));
        }
    }

    public Vector2 CanvasSize
    {
        get
        {
            var r = Host.Renderer;
            var s = ScaleFactor;
            return new Vector2(r.ScreenWidth / s, r.ScreenHeight / s);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = ScaleFactor;
        return new Vector2(screen.X / s, (Host.Renderer.ScreenHeight - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = ScaleFactor;
        return new Vector2(canvas.X * s, Host.Renderer.ScreenHeight - (canvas.Y * s));
    }

    public UiRect CanvasToScreen(UiRect canvas)
    {
        var s = ScaleFactor;
        return new UiRect(canvas.X * s, Host.Renderer.ScreenHeight - (canvas.YMax * s), canvas.Width * s, canvas.Height * s);
    }

    internal void Register(Canvas canvas)
    {
        canvas.Sequence = _sequence++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Pointer and focus routing; runs at the input step.</summary>
    public void Update()
    {
        SortCanvases();
        UpdatePointer();
        UpdateNavigation();
    }

    public void Draw(IRenderer renderer)
    {
        SortCanvases();
        _ctx.Begin(renderer, ScaleFactor, Host.TimeState.RealTime);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            c.RectTransform.Resolve(out var local, out var frame);
            DrawNode(c.GameObject, local, frame, UiDrawContext.NoClip);
        }
    }

    private void DrawNode(GameObject go, in UiRect local, in UiFrame frame, in UiRect clip)
    {
        var world = frame.Map(local);
        var comps = go.Components;
        // States first: a selectable tints graphics on its own object, which may come before it.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is { IsUi: true } c && Unsafe.As<UiBehaviour>(c) is { IsSelectable: true, IsActiveAndEnabled: true } s)
            {
                Unsafe.As<Selectable>(s).ApplyTint();
            }
        }
        _ctx.Clip = clip;
        var childClip = clip;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsUi || Unsafe.As<UiBehaviour>(c) is not { IsActiveAndEnabled: true } b)
            {
                continue;
            }
            try
            {
                b.Draw(_ctx, world, frame.Scale);
            }
            catch (Exception e)
            {
                GameHost.ReportFailure(b, "draw", e);
            }
            if (b is ScrollView sv)
            {
                childClip = childClip.Intersect(ViewportRect(sv, world));
            }
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || HasOwnCanvas(child))
            {
                continue;
            }
            var rt = child.GetComponent<RectTransform>();
            if (rt is null)
            {
                DrawNode(child, local, frame, childClip);
                continue;
            }
            var childLocal = rt.Layout(local);
            DrawNode(child, childLocal, rt.ChildFrame(frame, childLocal), childClip);
        }
        if (_showFocus && _focused is not null && _focused.GameObject == go && _focused.IsActiveAndEnabled && _focused.Interactable)
        {
            _ctx.Clip = clip;
            DrawFocusRing(world, frame.Scale);
        }
    }

    private void DrawFocusRing(in UiRect rect, Vector2 scale)
    {
        var clipped = rect.Intersect(_ctx.Clip);
        if (clipped.IsEmpty)
        {
            return;
        }
        var k = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var s = _ctx.ToScreen(rect.Expand(5 * k));
        var thickness = MathF.Max(2, 3 * _ctx.ScaleFactor);
        var pulse = 0.8f + (0.2f * MathF.Sin((float)(_ctx.RealTime * 6)));
        // A light ring on a dark edge: it shows on a gold button as well as on a dark card.
        RingLines(s, thickness + MathF.Max(3, 3 * _ctx.ScaleFactor), new Color(0.04f, 0.05f, 0.1f, 0.9f));
        RingLines(s, thickness, new Color(1f, 0.97f, 0.85f, pulse));
    }

    private void RingLines(in UiRect s, float thickness, Color color)
    {
        var r = _ctx.Renderer;
        var h = thickness * 0.5f;
        r.DrawLine(new Vector2(s.X - h, s.Y), new Vector2(s.XMax + h, s.Y), thickness, color);
        r.DrawLine(new Vector2(s.X - h, s.YMax), new Vector2(s.XMax + h, s.YMax), thickness, color);
        r.DrawLine(new Vector2(s.X, s.Y), new Vector2(s.X, s.YMax), thickness, color);
        r.DrawLine(new Vector2(s.XMax, s.Y), new Vector2(s.XMax, s.YMax), thickness, color);
    }

    private static UiRect ViewportRect(ScrollView sv, in UiRect ownRect) =>
        sv.Viewport is { IsDestroyed: false } v && v != sv.RectTransform ? v.Rect : ownRect;

    /// <summary>A child with its own live canvas is drawn and hit in that canvas's turn, not its parent's.</summary>
    private static bool HasOwnCanvas(GameObject go)
    {
        var c = go.GetComponent<Canvas>();
        return c is not null && c.Enabled;
    }

    /// <summary>Stable insertion sort by sorting order, then enable order; allocates nothing.</summary>
    private void SortCanvases()
    {
        var list = _canvases;
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && Before(c, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Sequence < b.Sequence);
}
