using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Tools;
using Xunit.Abstractions;

namespace RagdollArena.Game.Tests.Content.Levels;

/// <summary>
/// Every Classic level played by the autopilot, headless, as <c>--level Classic_N --autopilot</c>
/// would: each must be won within three minutes of game time. Prints one line per level.
/// </summary>
public sealed class ClassicPlayThroughTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Game time a level may take to be won.</summary>
    public const float WinWithin = 180f;

    private readonly ISettingsStore _store = Prefs.Store;

    public void Dispose()
    {
        Prefs.Store = _store;
        RAMMode.nameMode = "Classic";
        RAMMode.nameLevel = "1";
    }

    /// <summary>What one play of a level came to.</summary>
    public sealed record Outcome(string Level, bool Won, bool Lost, float GameSeconds, int Stars, int HealthLeftPercent, int Falls, string Left = "")
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Level,-11} {(Won ? "won " : Lost ? "lost" : "----")} {GameSeconds,6:0.0} s game time  stars {Stars}  health left {HealthLeftPercent,3}%  falls {Falls}{Left}");
    }

    /// <summary>Plays a level scene with the autopilot until it is won, lost for good, or the time is up.</summary>
    public static Outcome Play(string scene, float maxGameSeconds = WinWithin + 20f)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        FirstRunSetup.Run(1, 1);
        var f = new GameFixture(gravity: true);
        var error = GameBoot.Start(f.Host, new GameLaunchOptions { Level = scene, Autopilot = true });
        Assert.True(error is null, error);
        var mode = RAMMode.nameMode;
        var level = RAMMode.nameLevel;
        float? started = null;
        float? wonAt = null;
        var wonAtReal = 0f;
        var healthLeft = 0;
        // The game's own frame rate: the fights play alike at any rate, but not the same blow for blow.
        const float frame = 1f / 60f;
        for (var i = 0; i < 60 * 60 * 10; i++)
        {
            f.Step(1, frame);
            if (started is null && !BadLogic.pause && Time.TimeScale > 0)
            {
                started = Time.GameTime;
            }
            if (started is { } t0 && Time.GameTime - t0 > maxGameSeconds)
            {
                break;
            }
            if (PlayerMovement.Instance is { } p && p && p.GetComponent<HealthScript>() is { } h && h.health > 0)
            {
                healthLeft = Math.Max(0, (h.health - h.dame) * 100 / h.health);
            }
            if (BadLogic.win && wonAt is null)
            {
                wonAt = Time.GameTime;
                wonAtReal = Time.RealtimeSinceStartup;
            }
            // Won: run on through the end of the level, until the stars are stored.
            if (wonAt is not null && LevelStates.IsCompleted(store.GetInt(mode + level)))
            {
                break;
            }
            if (wonAt is not null && Time.RealtimeSinceStartup > wonAtReal + 30f)
            {
                break;
            }
        }
        var gameSeconds = (wonAt ?? Time.GameTime) - (started ?? 0f);
        var falls = GameObject.FindObjectOfType<AutoPilot>()?.falls ?? 0;
        // Not won: where everyone was, to see what kept the fight from ending.
        var left = "";
        if (wonAt is null)
        {
            foreach (var e in GameObject.FindGameObjectsWithTag(Tags.Enemy))
            {
                left += $" {e.Name} at {e.Transform.Find(ChildNames.CenterPoint)?.Position};";
            }
            if (PlayerMovement.Instance is { } pm && pm)
            {
                left += $" player at {pm.Transform.Find(ChildNames.FollowPoint)?.Position}";
            }
        }
        return new Outcome(scene, wonAt is not null, BadLogic.lose, gameSeconds, LevelStates.StarsOf(store.GetInt(mode + level)), healthLeft, falls, left);
    }

    [Fact]
    [Trait("Category", "PlayThrough")]
    public void The_autopilot_wins_every_classic_level_within_three_minutes_of_game_time()
    {
        var outcomes = new List<Outcome>();
        for (var n = 1; n <= 10; n++)
        {
            var o = Play(SceneTable.LevelScene("Classic", n));
            output.WriteLine(o.ToString());
            outcomes.Add(o);
        }
        Assert.All(outcomes, o => Assert.True(o.Won && o.GameSeconds <= WinWithin, o.ToString()));
    }

    [Fact]
    [Trait("Category", "PlayThrough")]
    public void The_autopilot_wins_every_level_of_the_mode_classic_unlocks()
    {
        var outcomes = new List<Outcome>();
        for (var n = 1; n <= 5; n++)
        {
            var o = Play(SceneTable.LevelScene("Weapons", n));
            output.WriteLine(o.ToString());
            outcomes.Add(o);
        }
        Assert.All(outcomes, o => Assert.True(o.Won && o.GameSeconds <= WinWithin, o.ToString()));
    }
}
