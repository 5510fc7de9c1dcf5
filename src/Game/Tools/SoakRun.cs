using System.Globalization;
using System.Numerics;
using System.Text;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tools;

/// <summary>
/// Plays every stage in turn with the autopilot, headless and as fast as the machine goes, and
/// watches for what must never happen in a long session: a component failing, a body whose
/// numbers went NaN or infinite, a fighter's part inside a wall or out of the arena, and memory
/// that keeps growing.
/// </summary>
public static class SoakRun
{
    public const float Frame = 1f / 60f;

    /// <summary>Seconds of play on one stage before the next one is loaded.</summary>
    public const float SliceSeconds = 120f;

    /// <summary>Won or lost this long ago (the end panel waits for a player), the stage is started again.</summary>
    private const float RestartAfterEnd = 8f;

    /// <summary>How deep in a solid a part's centre must be to count; touching a wall is not in it.</summary>
    private const float WallMargin = 0.05f;

    /// <summary>
    /// A part in a wall this many frames running is stuck there. A fast thin limb can dip into the
    /// floor for a frame or two before the solver pushes it out; that is counted, not a fault.
    /// </summary>
    public const int StuckFrames = 6;

    private const int KeptMessages = 8;

    public static SoakReport Run(IReadOnlyList<SoakStage> stages, float seconds, int seed, Action<string>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(stages);
        ArgumentOutOfRangeException.ThrowIfZero(stages.Count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        var report = new SoakReport();
        var errors = 0;
        var messages = new List<string>();
        var previousSink = Log.SetSink((level, message) =>
        {
            if (level != LogLevel.Error)
            {
                return;
            }
            Interlocked.Increment(ref errors);
            lock (messages)
            {
                if (messages.Count < KeptMessages && !messages.Contains(message))
                {
                    messages.Add(message);
                }
            }
        });
        var previousStore = Prefs.Store;
        try
        {
            var totalFrames = (long)Math.Round(seconds * 60.0);
            var framesPerSlice = (int)Math.Round(SliceSeconds * 60.0);
            var watch = new Watch();
            for (var slice = 0; report.Frames < totalFrames; slice++)
            {
                var stage = stages[slice % stages.Count];
                var frames = (int)Math.Min(framesPerSlice, totalFrames - report.Frames);
                PlaySlice(stage, frames, seed + slice, watch, report);
                var memory = Memory();
                if (slice == 0)
                {
                    report.MemoryAtStart = memory;
                }
                progress?.Invoke(string.Create(CultureInfo.InvariantCulture,
                    $"soak: {stage.Name}: {report.Frames / 60.0:0} of {seconds:0} s played, {errors} errors, {report.NanFrames} NaN frames, "
                    + $"{report.StuckEpisodes} parts stuck in walls, {memory / 1024.0 / 1024.0:0.0} MB"));
            }
            report.MemoryAtEnd = Memory();
        }
        finally
        {
            Log.SetSink(previousSink);
            Prefs.Store = previousStore;
        }
        report.Errors = errors;
        report.ErrorMessages.AddRange(messages);
        return report;
    }

    /// <summary>Every scene a player can fight in (each level of each mode, endless, two-player, the sandboxes), with the autopilot.</summary>
    public static IReadOnlyList<SoakStage> EveryStage(string? levelFolder = null)
    {
        var folder = levelFolder ?? SceneTable.DefaultFolder;
        if (ModeCatalogue.Load(folder, out var error) is not { } modes)
        {
            throw new InvalidOperationException(error);
        }
        var stages = new List<SoakStage>();
        foreach (var entry in SceneTable.Entries(modes))
        {
            if (entry.FileName is null)
            {
                continue;
            }
            var name = entry.Name;
            var options = new GameLaunchOptions { Level = name, Autopilot = true, LevelFolder = folder };
            stages.Add(new SoakStage(name, host =>
            {
                if (GameBoot.Start(host, options) is { } problem)
                {
                    throw new InvalidOperationException($"{name}: {problem}");
                }
            }));
        }
        return stages;
    }

    private static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static void PlaySlice(SoakStage stage, int frames, int seed, Watch watch, SoakReport report)
    {
        var clock = new ManualClock();
        var host = HeadlessHost.Create(clock, seed: seed);
        host.MakeCurrent();
        // Progress of a soak is nobody's: it never touches the player's file.
        Prefs.Store = new MemorySettingsStore();
        stage.Boot(host);
        var scene = host.Scenes.Active.Name;
        watch.Reset(stage.Name);
        var endedSince = -1f;
        var settling = 0;
        for (var f = 0; f < frames; f++)
        {
            clock.Advance(Frame);
            host.Tick();
            report.Frames++;
            report.GameSeconds += Time.DeltaTime;
            if (f % 30 == 0)
            {
                watch.Collect();
            }
            watch.Check(report);
            if (settling > 0)
            {
                // A load asked for takes effect at the end of a frame.
                settling--;
            }
            else if (host.Scenes.Active.Name != scene)
            {
                // The level went on to another scene by itself (the menu, the next level): back to the stage.
                host.Scenes.Load(scene);
                report.Restarts++;
                endedSince = -1f;
                settling = 2;
                watch.Forget();
            }
            else if (BadLogic.win || BadLogic.lose)
            {
                if (endedSince < 0)
                {
                    endedSince = f * Frame;
                }
                else if ((f * Frame) - endedSince > RestartAfterEnd)
                {
                    host.Scenes.Load(scene);
                    report.Restarts++;
                    endedSince = -1f;
                    settling = 2;
                    watch.Forget();
                }
            }
            else
            {
                endedSince = -1f;
            }
        }
        report.Stages[stage.Name] = report.Stages.GetValueOrDefault(stage.Name) + frames;
        host.Shutdown();
        TearDown(host, clock);
    }

    /// <summary>
    /// Ends the stage's scene as a scene load would, so every component is switched off and drops
    /// out of the engine's shared lists; a host merely abandoned stays reachable through them.
    /// </summary>
    private static void TearDown(GameHost host, ManualClock clock)
    {
        var objects = new List<Transform>();
        GameObject.FindObjectsOfType(objects);
        foreach (var t in objects)
        {
            if (t.Parent is null)
            {
                EngineObject.Destroy(t.GameObject);
            }
        }
        clock.Advance(Frame);
        host.Tick();
    }

    /// <summary>What is looked at each frame: the fighters' parts, every body's numbers, the solid scenery.</summary>
    private sealed class Watch
    {
        private readonly List<Rigidbody2D> _bodies = new(256);
        private readonly List<Collider2D> _colliders = new(256);
        private readonly List<Collider2D> _solids = new(64);
        private readonly List<(Rigidbody2D Body, HealthScript Fighter)> _parts = new(128);
        private readonly List<HealthScript> _fighters = new(16);
        private readonly Dictionary<Rigidbody2D, int> _inWallSince = [];
        private Vector2 _min;
        private Vector2 _max;
        private string _stage = "";
        private int _frame;

        public void Reset(string stage)
        {
            _stage = stage;
            _frame = 0;
            Forget();
        }

        public void Forget()
        {
            _inWallSince.Clear();
            _bodies.Clear();
            _parts.Clear();
            _solids.Clear();
        }

        public void Collect()
        {
            GameObject.FindObjectsOfType(_bodies);
            GameObject.FindObjectsOfType(_colliders);
            _solids.Clear();
            _min = new Vector2(float.MaxValue);
            _max = new Vector2(float.MinValue);
            foreach (var c in _colliders)
            {
                if (c.IsTrigger || (c.AttachedRigidbody is { } rb && rb && rb.BodyType != RigidbodyType2D.Static))
                {
                    continue;
                }
                _solids.Add(c);
                var (lo, hi) = c.Bounds;
                _min = Vector2.Min(_min, lo);
                _max = Vector2.Max(_max, hi);
            }
            GameObject.FindObjectsOfType(_fighters);
            _parts.Clear();
            foreach (var fighter in _fighters)
            {
                // A pooled fighter waits untagged, parked far from the arena, until it is brought in.
                // A dead enemy's parts fly apart, even out of an open arena, and are removed.
                if (fighter.GameObject.Tag is not (Tags.Player or Tags.Enemy) || (fighter.deathed && !fighter.isPlayer))
                {
                    continue;
                }
                foreach (var part in fighter.swapColorOnHits)
                {
                    if (part && part.GetComponent<Rigidbody2D>() is { } body && body)
                    {
                        _parts.Add((body, fighter));
                    }
                }
            }
        }

        public void Check(SoakReport report)
        {
            _frame++;
            var nan = false;
            foreach (var body in _bodies)
            {
                if (!body || !body.GameObject.ActiveInHierarchy)
                {
                    continue;
                }
                var p = body.Position;
                var v = body.Velocity;
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(v.X) || !float.IsFinite(v.Y)
                    || !float.IsFinite(body.Rotation) || !float.IsFinite(body.AngularVelocity))
                {
                    if (!nan && report.NanExamples.Count < KeptMessages)
                    {
                        report.NanExamples.Add($"{_stage}, frame {_frame}: {body.GameObject.Name} at {p}, moving {v}");
                    }
                    nan = true;
                }
            }
            if (nan)
            {
                report.NanFrames++;
            }
            if (_solids.Count == 0)
            {
                return;
            }
            foreach (var (part, fighter) in _parts)
            {
                if (fighter.deathed && !fighter.isPlayer)
                {
                    _inWallSince.Remove(part);
                    continue;
                }
                if (!part || !part.GameObject.ActiveInHierarchy)
                {
                    continue;
                }
                if (InWall(part.Position))
                {
                    report.OutsideFrames++;
                    if (!_inWallSince.TryGetValue(part, out var since))
                    {
                        _inWallSince[part] = since = _frame;
                        report.OutsideEpisodes++;
                    }
                    var length = _frame - since + 1;
                    report.LongestOutside = Math.Max(report.LongestOutside, length);
                    if (length == StuckFrames)
                    {
                        report.StuckEpisodes++;
                        if (report.StuckExamples.Count < KeptMessages)
                        {
                            report.StuckExamples.Add($"{_stage}, frame {since}: {part.Transform.Parent?.GameObject.Name}/{part.GameObject.Name} at {part.Position}");
                        }
                    }
                }
                else
                {
                    _inWallSince.Remove(part);
                }
            }
        }

        /// <summary>Deep inside a solid (each of four points round the centre is in it), or beyond all the scenery.</summary>
        private bool InWall(Vector2 p)
        {
            if (p.X < _min.X || p.Y < _min.Y || p.X > _max.X || p.Y > _max.Y)
            {
                return true;
            }
            foreach (var solid in _solids)
            {
                if (solid && solid.OverlapPoint(p)
                    && solid.OverlapPoint(p + new Vector2(WallMargin, 0)) && solid.OverlapPoint(p - new Vector2(WallMargin, 0))
                    && solid.OverlapPoint(p + new Vector2(0, WallMargin)) && solid.OverlapPoint(p - new Vector2(0, WallMargin)))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The report as the soak command prints it.</summary>
    public static string Describe(SoakReport report, double realSeconds)
    {
        ArgumentNullException.ThrowIfNull(report);
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"soak report\n");
        text.Append(c, $"  played          {report.Frames} frames = {report.Frames * Frame:0} s at 60 frames a second ({report.GameSeconds:0} s of scaled game time) in {realSeconds:0} s real time\n");
        foreach (var (name, frames) in report.Stages)
        {
            text.Append(c, $"    {name,-14}{frames * Frame:0} s\n");
        }
        text.Append(c, $"  restarts        {report.Restarts} (a stage won, lost or left and started again)\n");
        text.Append(c, $"  exceptions      {report.Errors} error lines logged\n");
        foreach (var m in report.ErrorMessages)
        {
            text.Append(c, $"    {m}\n");
        }
        text.Append(c, $"  NaN bodies      {report.NanFrames} frames\n");
        foreach (var m in report.NanExamples)
        {
            text.Append(c, $"    {m}\n");
        }
        text.Append(c, $"  parts in walls  {report.StuckEpisodes} parts stuck in a wall or out of the arena for {StuckFrames} frames or more; "
            + $"{report.OutsideEpisodes} dips in all ({report.OutsideFrames} part-frames), the longest {report.LongestOutside} frames\n");
        foreach (var m in report.StuckExamples)
        {
            text.Append(c, $"    {m}\n");
        }
        text.Append(c, $"  managed memory  {report.MemoryAtStart / 1024.0 / 1024.0:0.0} MB after the first stage, {report.MemoryAtEnd / 1024.0 / 1024.0:0.0} MB at the end\n");
        text.Append(c, $"  result          {(report.Clean ? "clean" : "FAULTS FOUND")}\n");
        return text.ToString();
    }
}
