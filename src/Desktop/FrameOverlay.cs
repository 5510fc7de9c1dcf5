using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using RagdollArena.Engine.Core;
using Raylib_cs;

namespace RagdollArena.Desktop;

/// <summary>
/// Frame times of the window: the F3 overlay (frames a second, a graph of the last frame times,
/// the physics steps and bodies of the last frame) and the figures <c>--frame-stats</c> prints at
/// the end. A frame's time runs from the end of one shown frame to the end of the next, waits
/// included; its work is the game's part of it, up to the picture being handed over.
/// </summary>
internal sealed class FrameOverlay(GameHost host)
{
    private const int GraphFrames = 240;

    /// <summary>The first frames open the window and warm the code up; the figures leave them out.</summary>
    private const int SkipFrames = 60;

    private const float GraphTopMs = 50f;

    private readonly float[] _graph = new float[GraphFrames];
    private readonly List<float> _all = new(1 << 16);
    private readonly List<float> _work = new(1 << 16);
    private int _next;
    private long _frameEnd;
    private long _tickStart;
    private float _lastWork;
    private int _frames;
    private string _line1 = "";
    private string _line2 = "";
    private double _labelAge = 1;

    public bool Shown { get; set; }

    /// <summary>Keep every frame time for <see cref="Summary"/>.</summary>
    public bool Keep { get; init; }

    public void BeforeTick()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            Shown = !Shown;
        }
        _tickStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Called by the renderer just before the picture is handed over.</summary>
    public void Draw()
    {
        _lastWork = (float)Stopwatch.GetElapsedTime(_tickStart).TotalMilliseconds;
        if (Shown)
        {
            DrawPanel();
        }
    }

    public void AfterTick()
    {
        var now = Stopwatch.GetTimestamp();
        if (_frameEnd != 0)
        {
            var ms = (float)Stopwatch.GetElapsedTime(_frameEnd, now).TotalMilliseconds;
            _graph[_next] = ms;
            _next = (_next + 1) % GraphFrames;
            _labelAge += ms / 1000.0;
            if (Keep && ++_frames > SkipFrames)
            {
                _all.Add(ms);
                _work.Add(_lastWork);
            }
        }
        _frameEnd = now;
    }

    /// <summary>One line of figures over the run, or null when it was too short.</summary>
    public string? Summary()
    {
        if (_all.Count == 0)
        {
            return null;
        }
        var sorted = _all.ToArray();
        Array.Sort(sorted);
        var mean = sorted.Average();
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"frame times: {sorted.Length} frames, {1000 / mean:0.0} fps on average, {mean:0.00} ms average, 99th percentile {p99:0.00} ms, worst {sorted[^1]:0.00} ms; the game's own work {_work.Average():0.00} ms average, worst {_work.Max():0.00} ms");
    }

    private void DrawPanel()
    {
        // The figures are read four times a second: a steady line is easier to read than a flicker.
        if (_labelAge >= 0.25)
        {
            _labelAge = 0;
            float sum = 0;
            for (var i = 0; i < GraphFrames; i++)
            {
                sum += _graph[i];
            }
            var mean = sum / GraphFrames;
            _line1 = string.Create(CultureInfo.InvariantCulture, $"{(mean > 0 ? 1000 / mean : 0):0} fps   {mean:0.0} ms a frame   work {_lastWork:0.0} ms");
            _line2 = string.Create(CultureInfo.InvariantCulture, $"physics steps {host.StepsLastFrame}   bodies {host.BodyCount}");
        }
        const int x = 10, y = 10, w = GraphFrames + 20, h = 130;
        Raylib.DrawRectangle(x, y, w, h, new Color(16, 20, 32, 200));
        Raylib.DrawText(_line1, x + 10, y + 8, 18, new Color(240, 244, 255, 255));
        Raylib.DrawText(_line2, x + 10, y + 30, 18, new Color(200, 210, 235, 255));
        var baseY = y + h - 8;
        const float graphH = 70f;
        for (var i = 0; i < GraphFrames; i++)
        {
            var ms = _graph[(_next + i) % GraphFrames];
            var bar = MathF.Min(ms / GraphTopMs, 1f) * graphH;
            var colour = ms <= 17.5f ? new Color(110, 200, 140, 255) : ms <= 25f ? new Color(235, 190, 90, 255) : new Color(235, 100, 90, 255);
            Raylib.DrawLineV(new Vector2(x + 10 + i, baseY), new Vector2(x + 10 + i, baseY - bar), colour);
        }
        // The 60-a-second line.
        var line = baseY - (1000f / 60f / GraphTopMs * graphH);
        Raylib.DrawLineV(new Vector2(x + 10, line), new Vector2(x + 10 + GraphFrames, line), new Color(255, 255, 255, 120));
    }
}
