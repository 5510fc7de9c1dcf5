/*
 * Runs the engine without a window so that UI tests can script input and read back what was drawn.
 * UiRig joins a manual clock, a FakeInput and a FrameRenderer into one GameHost. A test changes
 * the input state, runs a frame, then reads the components or the renderer's recorded calls. Input
 * has no effect until a frame runs, and the next frame discards the previous frame's calls, so
 * checks belong directly after the frame they concern.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Engine.Tests.UI;

/// <summary>A headless host with a scriptable pointer, keys and pads and a renderer that keeps the last frame.</summary>
internal sealed class UiRig
{
    public UiRig(int width = 1280, int height = 720)
    {
        Renderer = new FrameRenderer { ScreenWidth = width, ScreenHeight = height };
        // Clock and Input are set by their initialisers before this body runs, but Renderer is set
        // here, so it must be assigned before the host is created from all three.
        Host = HeadlessHost.Create(Clock, Renderer, Input);
    }

    public ManualClock Clock { get; } = new();
    public FakeInput Input { get; } = new();
    public FrameRenderer Renderer { get; }
    public GameHost Host { get; }

    public void Frame(double seconds = 1 / 60.0)
    {
        // The clock moves first so that the tick sees the elapsed time; a tick without an advance
        // would see none pass.
        Clock.Advance(seconds);
        Host.Tick();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Moves the pointer to a canvas point (bottom-left origin) and runs a frame.</summary>
    public void PointerAt(float x, float y, bool down)
    {
        // Canvas points count up from the bottom while the backend reports screen points, so the
        // position is converted before the frame reads it.
        Input.PointerPosition = Host.Draw.Ui.CanvasToScreen(new Vector2(x, y));
        Input.IsPointerDown = down;
        Frame();
    }

    public void Tap(float x, float y)
    {
        // Press and release need a frame of their own: with both set before a single tick, the
        // host would see just the final, released state.
        PointerAt(x, y, true);
        PointerAt(x, y, false);
    }

    /// <summary>Holds a key for one frame and lets it go the next.</summary>
    public void Key(Key key)
    {
        Input.Keys.Add(key);
        Frame();
        Input.Keys.Remove(key);
        Frame();
    }

    public static Canvas Canvas(string name = "canvas", int order = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>A fixed-size object: its bottom-left corner at (x, y) of the parent, in canvas units.</summary>
    public static RectTransform Box(string name, Component parent, float x, float y, float w, float h)
    {
        var rt = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        // The zero anchor ties the box to the parent's bottom-left corner, so x and y are offsets
        // from there.
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    public static Button Button(string name, Component parent, float x, float y, float w = 100, float h = 50)
    {
        var rt = Box(name, parent, x, y, w, h);
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<Button>();
    }
}

internal sealed class FakeInput : IInputBackend
{
    public readonly HashSet<Key> Keys = [];
    public readonly HashSet<(int Pad, GamepadButton Button)> PadButtons = [];
    public readonly Vector2[] Sticks = new Vector2[2];
    public bool[] PadPresent { get; } = new bool[2];

    public Vector2 PointerPosition { get; set; }
    public bool IsPointerDown { get; set; }
    public bool CloseRequested => false;
    public void Poll() { }
    public bool IsKeyDown(Key key) => Keys.Contains(key);
    /// <summary>
    /// The pattern check comes first and keeps a pad number outside 0 and 1 from indexing the
    /// array. GetGamepadLeftStick has no such check, so it needs a pad of 0 or 1.
    /// </summary>
    public bool IsGamepadAvailable(int pad) => pad is 0 or 1 && PadPresent[pad];
    public Vector2 GetGamepadLeftStick(int pad) => Sticks[pad];
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => PadButtons.Contains((pad, button));
}

/// <summary>Keeps the draw calls of the last frame; reuses its buffer so steady frames allocate nothing.</summary>
internal sealed class FrameRenderer : IRenderer
{
    /// <summary>
    /// What A, B and Size hold depends on Kind: a capsule or line has its two ends in A and B, a
    /// rect its top-left corner and size, a ring its centre and both radii. Text is null except for
    /// text calls.
    /// </summary>
    public readonly record struct Call(string Kind, Vector2 A, Vector2 B, float Size, Color Color, string? Text);

    public List<Call> Calls { get; } = new(256);
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>
    /// Clearing keeps the list's capacity, so the buffer grows just when a frame records more calls
    /// than it has held before.
    /// </summary>
    public void BeginFrame(Color clear) => Calls.Clear();
    /// <summary>
    /// Gradients, rotated boxes and polygons are accepted but not recorded, so a test can't find
    /// them in Calls.
    /// </summary>
    public void DrawGradient(Vector2 topLeft, Vector2 size, Color top, Color bottom) { }
    public void DrawCircle(Vector2 center, float radius, Color color) => Calls.Add(new("circle", center, default, radius, color, null));
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) => Calls.Add(new("ring", center, new Vector2(innerRadius, outerRadius), outerRadius, color, null));
    public void DrawCapsule(Vector2 a, Vector2 b, float radius, Color color) => Calls.Add(new("capsule", a, b, radius, color, null));
    public void DrawBox(Vector2 center, Vector2 size, float rotationDegrees, Color color) { }
    public void DrawRoundedRect(Vector2 topLeft, Vector2 size, float cornerRadius, Color color) => Calls.Add(new("rect", topLeft, size, cornerRadius, color, null));
    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => Calls.Add(new("line", a, b, thickness, color, null));
    public void DrawText(string text, Vector2 position, float sizePx, Color color) => Calls.Add(new("text", position, default, sizePx, color, text));
    /// <summary>
    /// A fixed measure that needs no font: four characters at size 20 come out 4 * 20 * 0.5 = 40
    /// wide and 20 high.
    /// </summary>
    public Vector2 MeasureText(string text, float sizePx) => new(text.Length * sizePx * 0.5f, sizePx);
    public void EndFrame() { }
}
