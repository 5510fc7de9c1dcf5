using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using RagdollArena.Engine.Core;
using Raylib_cs;

namespace RagdollArena.Desktop;

/// <summary>
/// Frame times of the window: the F3 overlay (frames a second, a graph of the last frame times,
/// where the last frame went, the physics steps and bodies) and the figures <c>--frame-stats</c>
/// prints at the end. A frame's time runs from the end of one shown frame to the end of the next,
/// waits included; its work is the game's part of it (update and drawing), up to the picture being
/// handed over. The flush is the driver taking the batched drawing; presenting is the swap and the
/// frame cap's wait.
/// </summary>
internal sealed class FrameOverlay : IFrameSectionTimer
{
    private const int GraphFrames = 240;

    /// <summary>The first frames open the window and warm the code up; the figures leave them out.</summary>
    private const int SkipFrames = 60;

    private const float GraphTopMs = 50f;

    /// <summary>Frames slower than this are listed one by one in the summary.</summary>
    private const float SlowMs = 25f;

    private static readonly FrameSection[] Sections = Enum.GetValues<FrameSection>();

    private readonly GameHost host;
    private readonly float[] _graph = new float[GraphFrames];
    private readonly float[] _sectionMs = new float[Sections.Length];
    private long _sectionMark;
    private readonly List<Sample> _all = new(1 << 16);
    private readonly Dictionary<string, string> _sceneNames = [];
    private int _next;
    private long _frameEnd;
    private long _tickStart;
    private long _drawStart;
    private long _flushStart;
    private long _presentStart;
    private long _presentEnd;
    private TimeSpan _jitMark;
    private int _gcMark;
    private Sample _last;
    private int _frames;
    private int _calls;
    private float _filled;
    private string _line1 = "";
    private string _line2 = "";
    private string _line3 = "";
    private double _labelAge = 1;

    public FrameOverlay(GameHost host)
    {
        this.host = host;
        FrameSections.Timer = this;
    }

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
        _sectionMark = _tickStart;
        // What the runtime itself took in the frame: compiling code met for the first time, collections.
        _jitMark = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _gcMark = GC.CollectionCount(0);
        Array.Clear(_sectionMs);
        _drawStart = _flushStart = _presentStart = _presentEnd = 0;
        _calls = 0;
        _filled = 0;
    }

    /// <summary>Called by the renderer when the frame's drawing begins.</summary>
    public void DrawBegins() => _drawStart = Stopwatch.GetTimestamp();

    /// <summary>Called by the renderer just before the batched drawing is handed to the driver.</summary>
    /// <param name="filled">How many times the frame's shapes cover the screen.</param>
    public void FlushBegins(int drawCalls, float filled)
    {
        _flushStart = Stopwatch.GetTimestamp();
        _calls = drawCalls;
        _filled = filled;
        if (Shown)
        {
            DrawPanel();
        }
    }

    /// <summary>Called by the renderer once the driver has the frame, before the swap.</summary>
    public void PresentBegins() => _presentStart = Stopwatch.GetTimestamp();

    /// <summary>Called by the renderer once the frame is on screen (what follows is the end of the game's frame).</summary>
    public void PresentEnds() => _presentEnd = Stopwatch.GetTimestamp();

    void IFrameSectionTimer.End(FrameSection section)
    {
        var now = Stopwatch.GetTimestamp();
        _sectionMs[(int)section] += Ms(_sectionMark, now);
        _sectionMark = now;
    }

    public void AfterTick()
    {
        var now = Stopwatch.GetTimestamp();
        var drawStart = _drawStart == 0 ? now : _drawStart;
        var flushStart = _flushStart == 0 ? now : _flushStart;
        var presentStart = _presentStart == 0 ? now : _presentStart;
        var presentEnd = _presentEnd == 0 ? now : _presentEnd;
        _last = new Sample
        {
            Update = Ms(_tickStart, drawStart) + Ms(presentEnd, now),
            Draw = Ms(drawStart, flushStart),
            Flush = Ms(flushStart, presentStart),
            Present = Ms(presentStart, presentEnd),
            Calls = _calls,
            Filled = _filled,
            Jit = (float)(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jitMark).TotalMilliseconds,
            Collections = GC.CollectionCount(0) - _gcMark,
            Scene = SceneName(),
        };
        if (_frameEnd != 0)
        {
            var ms = Ms(_frameEnd, now);
            _last.Total = ms;
            _graph[_next] = ms;
            _next = (_next + 1) % GraphFrames;
            _labelAge += ms / 1000.0;
            if (Keep && ++_frames > SkipFrames)
            {
                _last.Frame = _frames;
                if (ms > SlowMs)
                {
                    _last.Parts = BiggestSections();
                }
                _all.Add(_last);
            }
        }
        _frameEnd = now;
    }

    /// <summary>The figures over the run (a first line, then where the time went), or null when it was too short.</summary>
    public string? Summary()
    {
        if (_all.Count == 0)
        {
            return null;
        }
        var totals = _all.Select(s => s.Total).ToArray();
        Array.Sort(totals);
        var mean = totals.Average();
        var work = _all.Select(s => s.Work).ToArray();
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"frame times: {totals.Length} frames, {1000 / mean:0.0} fps on average, {mean:0.00} ms average, 99th percentile {P99(totals):0.00} ms, worst {totals[^1]:0.00} ms; the game's own work {work.Average():0.00} ms average, worst {work.Max():0.00} ms");
        foreach (var scene in _all.GroupBy(s => s.Scene))
        {
            var frames = scene.ToArray();
            var sceneTotals = frames.Select(s => s.Total).ToArray();
            Array.Sort(sceneTotals);
            text.AppendLine();
            text.Append(CultureInfo.InvariantCulture,
                $"  {scene.Key}: {frames.Length} frames, {1000 / sceneTotals.Average():0.0} fps, 99th percentile {P99(sceneTotals):0.00} ms, worst {sceneTotals[^1]:0.00} ms; update {frames.Average(s => s.Update):0.00}, draw {frames.Average(s => s.Draw):0.00}, flush {frames.Average(s => s.Flush):0.00}, present {frames.Average(s => s.Present):0.00} ms average, {frames.Average(s => s.Calls):0} draw calls covering the screen {frames.Average(s => s.Filled):0.0} times");
        }
        foreach (var slow in _all.Where(s => s.Total > SlowMs).OrderByDescending(s => s.Total).Take(8).OrderBy(s => s.Frame))
        {
            text.AppendLine();
            text.Append(CultureInfo.InvariantCulture,
                $"  slow frame {slow.Frame} ({slow.Scene}): {slow.Total:0.0} ms; update {slow.Update:0.0}, draw {slow.Draw:0.0}, flush {slow.Flush:0.0}, present {slow.Present:0.0}; most of the game's part: {slow.Parts}; compiling code {slow.Jit:0.0} ms, {slow.Collections} collections");
        }
        return text.ToString();
    }

    private string BiggestSections()
    {
        var order = new int[Sections.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        Array.Sort(order, (a, b) => _sectionMs[b].CompareTo(_sectionMs[a]));
        return string.Join(", ", order.Take(3).Select(i => string.Create(CultureInfo.InvariantCulture, $"{Sections[i]} {_sectionMs[i]:0.0}")));
    }

    private static float P99(float[] sorted) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];

    private static float Ms(long from, long to) => (float)Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private string SceneName()
    {
        var name = host.Scenes.Active.Name;
        // One string per scene name, so a long run keeps no copies.
        if (!_sceneNames.TryGetValue(name, out var kept))
        {
            _sceneNames[name] = kept = name;
        }
        return kept;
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
            _line1 = string.Create(CultureInfo.InvariantCulture, $"{(mean > 0 ? 1000 / mean : 0):0} fps   {mean:0.0} ms a frame   work {_last.Work:0.0} ms");
            _line2 = string.Create(CultureInfo.InvariantCulture, $"update {_last.Update:0.0}  draw {_last.Draw:0.0}  flush {_last.Flush:0.0}  present {_last.Present:0.0}");
            _line3 = string.Create(CultureInfo.InvariantCulture, $"draw calls {_last.Calls}   fill {_last.Filled:0.0}x   physics steps {host.StepsLastFrame}   bodies {host.BodyCount}");
        }
        const int x = 10, y = 10, w = GraphFrames + 160, h = 152;
        Raylib.DrawRectangle(x, y, w, h, new Color(16, 20, 32, 200));
        Raylib.DrawText(_line1, x + 10, y + 8, 18, new Color(240, 244, 255, 255));
        Raylib.DrawText(_line2, x + 10, y + 30, 18, new Color(200, 210, 235, 255));
        Raylib.DrawText(_line3, x + 10, y + 52, 18, new Color(200, 210, 235, 255));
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

    private struct Sample
    {
        public int Frame;
        public float Total;
        public float Update;
        public float Draw;
        public float Flush;
        public float Present;
        public int Calls;
        public float Filled;
        public float Jit;
        public int Collections;
        public string Scene;
        public string? Parts;

        public readonly float Work => Update + Draw;
    }
}
