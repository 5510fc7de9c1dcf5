using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Rendering;

/// <summary>
/// An orthographic camera: it shows <see cref="OrthographicSize"/> world units above and below its
/// position, and as much sideways as the window's aspect allows.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize { get; set; } = 10f;

    /// <summary>The backdrop: a vertical gradient from top to bottom.</summary>
    public Color BackgroundTop { get; set; } = Color.FromBytes(40, 44, 52);

    public Color BackgroundBottom { get; set; } = Color.FromBytes(20, 22, 26);

    /// <summary>Lower depth draws first; the main camera is the live one with the lowest depth.</summary>
    public int Depth { get; set; }

    /// <summary>World units the picture is drawn off centre by a screen shake; nothing but drawing sees it.</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>
    /// Centre of the world rectangle the picture keeps to (a level's arena), used when
    /// <see cref="BoundsHalfSize"/> is set.
    /// </summary>
    public Vector2 BoundsCenter { get; set; }

    /// <summary>
    /// Half size of the rectangle the picture keeps to; zero on an axis leaves that axis free. Along an
    /// axis where the view is at least as large as the rectangle the picture is centred on it, otherwise
    /// the view slides to stay inside. The camera object itself stays where its owner put it.
    /// </summary>
    public Vector2 BoundsHalfSize { get; set; }

    /// <summary>The point at the middle of the picture: the camera's position kept to its bounds.</summary>
    public Vector2 ViewCenter
    {
        get
        {
            var p = Transform.Position;
            var half = HalfExtents;
            return new Vector2(
                KeepTo(p.X, half.X, BoundsCenter.X, BoundsHalfSize.X),
                KeepTo(p.Y, half.Y, BoundsCenter.Y, BoundsHalfSize.Y));
        }
    }

    /// <summary>One axis of <see cref="ViewCenter"/>: a view of half size <paramref name="half"/> wanted at <paramref name="at"/>.</summary>
    public static float KeepTo(float at, float half, float boundsCenter, float boundsHalf)
    {
        if (boundsHalf <= 0)
        {
            return at;
        }
        if (half >= boundsHalf)
        {
            return boundsCenter;
        }
        return Math.Clamp(at, boundsCenter - boundsHalf + half, boundsCenter + boundsHalf - half);
    }

    /// <summary>The running game's live camera with the lowest depth (the first enabled of equals).</summary>
    public static Camera? Main
    {
        get
        {
            if (!GameHost.HasCurrent)
            {
                return null;
            }
            // Each game lists its own live cameras: no game sees another's, none keeps another
            // alive, and games on other threads (tests run side by side) never share the list.
            var live = GameHost.Current.Draw.Cameras;
            Camera? best = null;
            for (var i = 0; i < live.Count; i++)
            {
                var c = live[i];
                if (c.IsActiveAndEnabled && (best is null || c.Depth < best.Depth))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    // On the game's list while live, as the engine's drawables follow theirs (no callback needed).
    private protected override void LiveChanged()
    {
        var live = GameObject.Host.Draw.Cameras;
        if (Live)
        {
            live.Add(this);
        }
        else
        {
            live.Remove(this);
        }
    }

    private static IRenderer Screen => GameHost.Current.Renderer;

    public float Aspect => Screen.ScreenHeight <= 0 ? 1 : Screen.ScreenWidth / (float)Screen.ScreenHeight;

    /// <summary>Pixels per world unit at the current window size.</summary>
    public float PixelsPerUnit => Screen.ScreenHeight / (2f * MathF.Max(OrthographicSize, 1e-4f));

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var c = ViewCenter;
        var s = PixelsPerUnit;
        return new Vector2(((world.X - c.X) * s) + (Screen.ScreenWidth * 0.5f), (Screen.ScreenHeight * 0.5f) - ((world.Y - c.Y) * s));
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var c = ViewCenter;
        var s = PixelsPerUnit;
        return new Vector2(((screen.X - (Screen.ScreenWidth * 0.5f)) / s) + c.X, (((Screen.ScreenHeight * 0.5f) - screen.Y) / s) + c.Y);
    }

    /// <summary>0..1 across the view, y up; inside the view when both are in 0..1.</summary>
    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        var p = WorldToScreenPoint(world);
        return new Vector2(p.X / MathF.Max(1, Screen.ScreenWidth), 1f - (p.Y / MathF.Max(1, Screen.ScreenHeight)));
    }

    public Vector2 ViewportToWorldPoint(Vector2 viewport) =>
        ScreenToWorldPoint(new Vector2(viewport.X * Screen.ScreenWidth, (1f - viewport.Y) * Screen.ScreenHeight));

    /// <summary>Half extents of the visible world rectangle.</summary>
    public Vector2 HalfExtents => new(OrthographicSize * Aspect, OrthographicSize);
}
