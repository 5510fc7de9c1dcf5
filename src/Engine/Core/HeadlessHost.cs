/*
 * Builds a GameHost out of backends the caller supplies, and fills each one left out with a
 * private do-nothing class. The clock is the one backend with no substitute, so the caller decides
 * how time passes, for example with ManualClock. The substitutes answer every query with a fixed
 * or computed value and ignore every command, so the frame loop can run without a screen, sound
 * device or player.
 */
using System.Numerics;
using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Devices;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.Core;

/// <summary>
/// A host without a window: the same frame loop, drawing into nothing (or a given renderer),
/// for tests, benchmarks and tools.
/// </summary>
public static class HeadlessHost
{
    /// <summary>
    /// Each argument is defaulted by itself, so a test can pass a recording renderer and leave the
    /// rest null. Substitutes are made anew on each call, so two hosts do not share the voice
    /// counter.
    /// </summary>
    public static GameHost Create(IClock clock, IRenderer? renderer = null, IInputBackend? input = null, IAudioBackend? audio = null, IDeviceServices? devices = null, int seed = 1) =>
        new(new HostBackends
        {
            Clock = clock,
            Renderer = renderer ?? new NullRenderer(),
            Input = input ?? new NullInput(),
            Audio = audio ?? new NullAudio(),
            Devices = devices ?? new NullDevices(),
            Seed = seed,
        });

    private sealed class NullRenderer : IRenderer
    {
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public void BeginFrame(Color clear) { }
        public void DrawGradient(Vector2 topLeft, Vector2 size, Color top, Color bottom) { }
        public void DrawCircle(Vector2 center, float radius, Color color) { }
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) { }
        public void DrawCapsule(Vector2 a, Vector2 b, float radius, Color color) { }
        public void DrawBox(Vector2 center, Vector2 size, float rotationDegrees, Color color) { }
        public void DrawRoundedRect(Vector2 topLeft, Vector2 size, float cornerRadius, Color color) { }
        public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) { }
        public void DrawText(string text, Vector2 position, float sizePx, Color color) { }
        /// <summary>
        /// Estimates text size without a font: 0.6 of the size per char and one line high. "Play"
        /// at 20 px gives 4 * 20 * 0.6 = 48 wide and 20 high.
        /// </summary>
        public Vector2 MeasureText(string text, float sizePx) => new(text.Length * sizePx * 0.6f, sizePx);
        public void EndFrame() { }
    }

    private sealed class NullInput : IInputBackend
    {
        public Vector2 PointerPosition => Vector2.Zero;
        public bool IsPointerDown => false;
        public bool CloseRequested => false;
        public void Poll() { }
        public bool IsKeyDown(Key key) => false;
        public bool IsGamepadAvailable(int pad) => false;
        public Vector2 GetGamepadLeftStick(int pad) => Vector2.Zero;
        public bool IsGamepadButtonDown(int pad, GamepadButton button) => false;
    }

    private sealed class NullAudio : IAudioBackend
    {
        private int _next;
        public bool HasDevice => false;
        /// <summary>
        /// Ids count up from 1 and are not reused after DestroyVoice, so callers still get distinct
        /// voices.
        /// </summary>
        public int CreateVoice() => ++_next;
        public void DestroyVoice(int voice) { }
        public void Play(int voice, AudioClip clip, bool loop, float volume) { }
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float volume) { }
        /// <summary>
        /// False even straight after Play, looping or not, so code that waits for a sound to end
        /// goes on at once.
        /// </summary>
        public bool IsPlaying(int voice) => false;
        public void PlayOneShot(AudioClip clip, float volume) { }
        public void Update() { }
    }

    private sealed class NullDevices : IDeviceServices
    {
        /// <summary>
        /// Constant, so that results which depend on the date do not change with the day of the
        /// run.
        /// </summary>
        public DateOnly LocalDate => new(2026, 1, 1);
        public void Vibrate(float seconds) { }
        public bool OpenUrl(string url) => false;
        public bool CaptureScreen(string filePath) => false;
    }
}
