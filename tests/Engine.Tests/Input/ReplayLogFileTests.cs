/*
 * Checks that recorded input can be saved, loaded and played back with the same frames and times.
 * Recorded runs a headless host through a fixed script and returns its ReplayLog, which the tests
 * then write to disk or feed to a second host. During playback that host takes both input and
 * frame times from the log, until StopPlayback gives control back to the real devices. The
 * remaining tests load damaged, foreign or missing files and expect a ReplayFileException with a
 * readable message.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;

namespace RagdollArena.Engine.Tests.Input;

public sealed class ReplayLogFileTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test, so each gets its own folder, which Dispose
    /// removes with everything in it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "replay-tests-" + Guid.NewGuid().ToString("N"));

    public ReplayLogFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A host whose play of a few frames, with keys, a pad coming and going and a dragged pointer, was recorded.</summary>
    private static ReplayLog Recorded() => Recorded(new List<Vector2>());

    /// <summary>
    /// Adds the axes read after each recorded frame to the caller's list, so that playback can be
    /// compared with what the game saw and not just with the raw log.
    /// </summary>
    private static ReplayLog Recorded(List<Vector2> axes)
    {
        var clock = new ManualClock();
        var device = new ScriptedInputBackend();
        var host = HeadlessHost.Create(clock, input: device, seed: 7);
        // Space goes down and is ticked once before recording begins, so it belongs to the log's
        // StartFrame. Without that, playback could not tell a key already held from a new press.
        device.SetKey(Key.Space, true);
        clock.Advance(0.016);
        host.Tick();
        var log = host.BeginRecording("Level");
        log.Meta["mode"] = "Classic";
        // Each input changes at known frames, which later checks rely on: the third pad is present
        // from frame 10 to 19, so frame 12 has its button down and frame 25 has no pad. Frame
        // times vary from 0.01 to 0.022 seconds, so a replay run at a constant step would show up.
        for (var i = 0; i < 40; i++)
        {
            device.SetKey(Key.W, i % 3 == 0);
            device.SetKey(Key.Keypad9, i > 30);
            if (i == 10)
            {
                device.SetGamepadLeftStick(2, new Vector2(0.25f, -0.75f));
                device.SetGamepadButton(2, GamepadButton.RightStick, true);
            }
            if (i == 20)
            {
                device.SetGamepadConnected(2, false);
            }
            device.SetPointer(new Vector2(i * 3.5f, 700 - i), i is > 5 and < 15);
            clock.Advance(0.01 + (i % 5 * 0.003));
            host.Tick();
            axes.Add(new Vector2(host.Input.GetAxis(InputSystem.Horizontal), host.Input.GetAxis(InputSystem.Vertical)));
        }
        host.Input.StopRecording();
        return log;
    }

    [Fact]
    public void A_saved_replay_loads_back_frame_for_frame()
    {
        var log = Recorded();
        var path = Path.Combine(_dir, "a" + ReplayLogFile.Extension);

        ReplayLogFile.Save(log, path);
        var back = ReplayLogFile.Load(path);

        Assert.Equal(log.Scene, back.Scene);
        Assert.Equal(log.Seed, back.Seed);
        Assert.Equal(log.Meta.OrderBy(m => m.Key), back.Meta.OrderBy(m => m.Key));
        // The script adds only "mode" to Meta, so this entry was put there by the recording itself
        // and keeps the bindings with the log.
        Assert.Equal("W|-|DpadUp", back.Meta["bind.SteerUp"]);
        Assert.Equal((log.StartGameTime, log.StartRealTime, log.StartFrameCount, log.StartTimeScale, log.StartFixedDeltaTime),
            (back.StartGameTime, back.StartRealTime, back.StartFrameCount, back.StartTimeScale, back.StartFixedDeltaTime));
        Assert.True(back.StartFrame.IsKeyDown(Key.Space));
        Assert.Equal(40, back.Frames.Count);
        Assert.Equal(log.Frames, back.Frames);
        Assert.True(back.Frames[12].IsButtonDown(2, GamepadButton.RightStick));
        Assert.False(back.Frames[25].IsPadPresent(2));
        // No temporary file may remain beside the replay after a save.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Playing_a_log_back_gives_the_game_the_recorded_frames_and_times_not_the_devices()
    {
        var recordedAxes = new List<Vector2>();
        var log = Recorded(recordedAxes);
        var clock = new ManualClock();
        var device = new ScriptedInputBackend();
        var host = HeadlessHost.Create(clock, input: device);
        device.SetKey(Key.D, true); // the real keyboard is ignored while the replay plays
        host.BeginPlayback(log);

        var seen = new List<(double Time, Vector2 Axes, bool Space, bool Pointer)>();
        for (var i = 0; i < log.Frames.Count; i++)
        {
            // The clock moves a full second per tick, far from any recorded frame time, so a
            // replay that used it would fail the time check below.
            clock.Advance(1); // the real clock is ignored too
            host.Tick();
            seen.Add((host.TimeState.UnscaledDeltaTime, new Vector2(host.Input.GetAxis(InputSystem.Horizontal), host.Input.GetAxis(InputSystem.Vertical)), host.Input.GetKeyDown(Key.Space), host.Input.PointerDown));
        }

        // UnscaledDeltaTime has float precision, so the recorded time is narrowed to float before
        // the exact comparison.
        Assert.Equal(log.Frames.Select(f => (double)(float)f.FrameTime), seen.Select(s => s.Time));
        Assert.Equal(recordedAxes, seen.Select(s => s.Axes));
        Assert.DoesNotContain(seen, s => s.Space); // held before recording began: no fresh press on the first frame
        Assert.Equal(log.Frames.Select(f => f.PointerDown), seen.Select(s => s.Pointer));
        Assert.Equal(log.StartRealTime + log.Duration, host.TimeState.RealTime, 9);

        // Reaching the last frame sets PlaybackFinished, but the test still calls StopPlayback
        // before expecting the devices to be read. D has been held all along, so the next Tick
        // gives 1.
        Assert.True(host.Input.PlaybackFinished);
        host.Input.StopPlayback();
        host.Tick();
        Assert.Equal(1f, host.Input.GetAxis(InputSystem.Horizontal)); // the real keyboard again
    }

    /// <summary>
    /// Derives each damaged file from one good recording and pairs it with the words its message
    /// must contain. It works in memory, because static member data has no test instance and so no
    /// folder.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = new MemoryStream();
        ReplayLogFile.Write(Recorded(), good);
        var bytes = good.ToArray();
        var flipped = (byte[])bytes.Clone();
        // Turns over a single bit in the middle of the file, which leaves the length unchanged.
        flipped[bytes.Length / 2] ^= 0x40;
        var newer = (byte[])bytes.Clone();
        // The checksum is not brought up to date after this edit, yet the message must speak of
        // the version, which is more use to a player than being told of damage.
        newer[15] = 9; // the version right after the tag
        return new TheoryData<string, byte[]>
        {
            { "not a replay", [] },
            { "not a replay", "{\"COIN\": 5}"u8.ToArray() },
            { "ends too early", bytes[..20] },
            { "checksum", bytes[..^1] },
            { "checksum", flipped },
            { "newer version", newer },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_or_foreign_file_is_a_clear_message_naming_the_file(string expected, byte[] bytes)
    {
        var path = Path.Combine(_dir, "bad.replay");
        File.WriteAllBytes(path, bytes);

        var e = Assert.Throws<ReplayFileException>(() => ReplayLogFile.Load(path));

        Assert.Contains(expected, e.Message);
        Assert.Contains("bad.replay", e.Message);
    }

    [Fact]
    public void A_missing_file_or_a_folder_is_a_message_too()
    {
        Assert.Contains("does not exist", Assert.Throws<ReplayFileException>(() => ReplayLogFile.Load(Path.Combine(_dir, "none.replay"))).Message);
        // The path exists but is a folder; this too must come out as a ReplayFileException, not as
        // a bare file system error.
        Assert.Throws<ReplayFileException>(() => ReplayLogFile.Load(_dir));
    }
}
