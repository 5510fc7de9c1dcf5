using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Content;
using RagdollArena.Game.State;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Tests.Support;

/// <summary>
/// A headless host for guns, bullets and saws: the game's layers, no gravity, recorded audio, its
/// own settings store with the sound on unless asked otherwise, and frames of one physics step.
/// </summary>
internal sealed class GunRig : IDisposable
{
    public const float Step = Time.DefaultFixedDeltaTime;

    private readonly ISettingsStore _store = Prefs.Store;

    public GunRig(int? sound = 1, int seed = 1)
    {
        Prefs.Store = new MemorySettingsStore();
        if (sound is { } s)
        {
            Prefs.SetInt(PrefKeys.SOUND, s);
        }
        Clock = new ManualClock();
        Audio = new RecordingAudio();
        Host = HeadlessHost.Create(Clock, audio: Audio, seed: seed);
        GameLayers.Register();
        Physics2D.Gravity = Vector2.Zero;
        ProcessState.ForNewHost();
    }

    public ManualClock Clock { get; }
    public RecordingAudio Audio { get; }
    public GameHost Host { get; }

    public float GameTime => Time.GameTime;

    public void Dispose()
    {
        Prefs.Store = _store;
        Time.TimeScale = 1f;
        ProcessState.ForNewHost();
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(Step);
            Host.Tick();
        }
    }

    /// <summary>Runs frames for a span of time at the current time scale of 1.</summary>
    public void Run(float seconds) => Frames((int)MathF.Round(seconds / Step));

    /// <summary>Steps until <paramref name="done"/> holds, failing after <paramref name="limit"/> seconds.</summary>
    public void RunUntil(Func<bool> done, float limit = 10f)
    {
        for (var t = 0f; !done(); t += Step)
        {
            Assert.True(t < limit, $"nothing happened in {limit} s");
            Frames();
        }
    }
}
