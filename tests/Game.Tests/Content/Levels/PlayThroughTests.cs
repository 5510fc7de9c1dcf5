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
/// Every level of every campaign mode played by the autopilot, headless, as
/// <c>--level NAME --autopilot</c> would: each must be won within three minutes of game time.
/// Prints one line per level (won or lost, game time, stars, health left, falls). Run it alone with
/// <c>dotnet test tests/Game.Tests --filter Category=PlayThrough</c>.
/// </summary>
public sealed class PlayThroughTests(ITestOutputHelper output) : IDisposable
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
    /// <param name="HealthLeftPercent">Health left at the win (or at the end), as the health mission reads it.</param>
    /// <param name="Stars">Missions met: kill all, no booster (the autopilot uses none) and the level's own third mission.</param>
    /// <param name="Left">Where everyone was when the level was not won, to see what kept the fight from ending.</param>
    public sealed record Outcome(string Level, bool Won, bool Lost, float GameSeconds, int Stars, int HealthLeftPercent, int Falls, string MissionC, string Left = "")
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"| {Level,-11} | {(Won ? "won " : Lost ? "lost" : "----")} | {GameSeconds,6:0.0} s | {Stars} | {HealthLeftPercent,3}% | {Falls} | {MissionC,-14} |{Left}");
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
        var file = LevelLoader.Load(SceneTable.DefaultFolder, scene + ".json", f.Host.Templates.Paths).File!;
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
            if (wonAt is null && PlayerMovement.Instance is { } p && p && p.GetComponent<HealthScript>() is { } h && h.health > 0)
            {
                healthLeft = Math.Max(0, (h.health - h.dame) * 100 / h.health);
            }
            if (BadLogic.win && wonAt is null)
            {
                wonAt = Time.GameTime;
                wonAtReal = Time.RealtimeSinceStartup;
            }
            // Won: run on through the end of the level, until the stars are stored.
            if (wonAt is not null && (LevelStates.IsCompleted(store.GetInt(mode + level)) || Time.RealtimeSinceStartup > wonAtReal + 30f))
            {
                break;
            }
        }
        var gameSeconds = (wonAt ?? Time.GameTime) - (started ?? 0f);
        var falls = GameObject.FindObjectOfType<AutoPilot>()?.falls ?? 0;
        var won = wonAt is not null;
        var c = file.MissionC == MissionCKind.Time
            ? (int)gameSeconds <= file.MissionCThreshold
            : healthLeft > file.MissionCThreshold;
        // The stars the level stored; if the level's end stored none, the missions as the level judges them.
        var stored = store.GetInt(mode + level);
        var stars = LevelStates.IsCompleted(stored) ? LevelStates.StarsOf(stored) : won ? 2 + (c ? 1 : 0) : 0;
        var mission = file.MissionC == MissionCKind.Time ? $"time {file.MissionCThreshold} s" : $"health > {file.MissionCThreshold}%";
        var left = "";
        if (!won)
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
        return new Outcome(scene, won, BadLogic.lose, gameSeconds, stars, healthLeft, falls, mission, left);
    }

    /// <summary>Every level of every mode in the catalogue, in order.</summary>
    public static IEnumerable<string> CampaignLevels()
    {
        var modes = ModeCatalogue.Load(SceneTable.DefaultFolder, out var error) ?? throw new InvalidOperationException(error);
        foreach (var mode in modes)
        {
            for (var n = 1; n <= mode.maxLevel; n++)
            {
                yield return SceneTable.LevelScene(mode.keyMode, n);
            }
        }
    }

    [Fact]
    [Trait("Category", "PlayThrough")]
    public void The_autopilot_wins_every_campaign_level_within_three_minutes_of_game_time()
    {
        var outcomes = new List<Outcome>();
        output.WriteLine("| Level       | End  | Game time | Stars | Health left | Falls | Mission C      |");
        foreach (var scene in CampaignLevels())
        {
            var o = Play(scene);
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
