using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Content;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.Replays;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Support;

/// <summary>The whole game booted on a headless host, as the window boots it, driven by a scripted device and a manual clock.</summary>
public sealed class GameRun
{
    public GameRun(GameLaunchOptions? options = null, int seed = 11)
    {
        Clock = new ManualClock();
        Device = new ScriptedInputBackend();
        Host = HeadlessHost.Create(Clock, input: Device, seed: seed);
        Physics2D.Gravity = new Vector2(0, -9.81f);
        // The boot clears what an earlier game left (ProcessState.ForNewHost).
        BadLogic.speedVelocity = 1f;
        // These runs start at the mission panel, as a player who has seen the tutorial does.
        Engine.Storage.Prefs.SetInt(PrefKeys.NEVERSHOWAGAIN, 1);
        Assert.Null(GameBoot.Start(Host, options ?? new GameLaunchOptions { Level = "Classic_1" }));
    }

    public ManualClock Clock { get; }
    public ScriptedInputBackend Device { get; }
    public GameHost Host { get; }
    public ReplayDirector Director => ReplayDirector.Instance!;

    public void Frame(double dt = 1.0 / 60)
    {
        Clock.Advance(dt);
        Host.Tick();
    }

    /// <summary>As a player starts a level: Enter on the mission panel once the fade lets keys through, then the countdown.</summary>
    public void StartPlay()
    {
        for (var i = 0; i < 600 && (Engine.UI.Ui.BlockInput || Engine.UI.Ui.Focused is null); i++)
        {
            Frame();
        }
        Device.SetKey(Key.Enter, true);
        Frame();
        Device.SetKey(Key.Enter, false);
        for (var i = 0; i < 600 && BadLogic.pause; i++)
        {
            Frame();
        }
        Assert.False(BadLogic.pause, "the level did not start");
    }

    /// <summary>Presses a key for one frame and lets it go the next, as a player's tap.</summary>
    public void Tap(Key key)
    {
        Device.SetKey(key, true);
        Frame();
        Device.SetKey(key, false);
        Frame();
    }

    /// <summary>Past the mission panel (Enter on its start button) and the countdown, into play.</summary>
    public void StartPlaying()
    {
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }
        if (BadLogic.pause)
        {
            Tap(Key.Enter);
        }
        for (var i = 0; i < 60 * 5 && BadLogic.pause; i++)
        {
            Frame();
        }
    }

    /// <summary>A hash of every body of the level: position, rotation, velocity and spin, bit for bit.</summary>
    public ulong WorldHash()
    {
        var h = 14695981039346656037UL;
        void Add(float v)
        {
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(v)) * 1099511628211UL;
        }
        var count = 0;
        foreach (var root in Host.Scenes.Active.RootObjects)
        {
            foreach (var rb in root.GetComponentsInChildren<Rigidbody2D>(includeInactive: true))
            {
                count++;
                Add(rb.Position.X);
                Add(rb.Position.Y);
                Add(rb.Rotation);
                Add(rb.Velocity.X);
                Add(rb.Velocity.Y);
                Add(rb.AngularVelocity);
            }
        }
        return h ^ (ulong)count;
    }
}
