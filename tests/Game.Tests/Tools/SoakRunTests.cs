/*
 * Tests the soak run, which plays level stages for a set time and reports errors and body parts
 * that stay out of bounds. One test runs two real stages and expects a clean report. The other
 * boots the sandbox with a Saboteur component added, so that both kinds of fault occur and must be
 * counted. Stages are read from the levels folder beside the test binaries.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Tools;

namespace RagdollArena.Game.Tests.Tools;

public class SoakRunTests
{
    /// <summary>
    /// Keeps the order of EveryStage, not that of the names passed in, and drops names it does not
    /// find without an error.
    /// </summary>
    private static IReadOnlyList<SoakStage> Stages(params string[] names) =>
        [.. SoakRun.EveryStage(Path.Combine(AppContext.BaseDirectory, "levels")).Where(s => names.Contains(s.Name))];

    [Fact]
    public void Every_playable_scene_is_a_stage_and_a_short_soak_of_two_is_clean()
    {
        var all = SoakRun.EveryStage(Path.Combine(AppContext.BaseDirectory, "levels")).Select(s => s.Name).ToList();
        Assert.Contains("Classic_1", all);
        Assert.Contains("Sandbox", all);
        Assert.Contains("EndlessMode", all);
        Assert.DoesNotContain("Menu", all);

        var report = SoakRun.Run(Stages("Sandbox", "Classic_1"), 150f, seed: 3);

        Assert.Equal(150 * 60, report.Frames);
        // 150 s at 60 frames a second is 9,000 frames: one stage gets 7,200 (120 s) and the other
        // the remaining 1,800.
        Assert.Equal([120 * 60, 30 * 60], report.Stages.Values);
        Assert.True(report.Clean, SoakRun.Describe(report, 0));
        Assert.True(report.MemoryAtEnd > 0);
    }

    [Fact]
    public void A_failing_component_and_a_part_held_in_the_floor_are_reported()
    {
        var stage = Stages("Sandbox")[0];
        var broken = new SoakStage("Broken", host =>
        {
            stage.Boot(host);
            new GameObject("Saboteur").AddComponent<Saboteur>();
        });

        var report = SoakRun.Run([broken], 2f, seed: 3);
        Log.TakeExceptions();

        Assert.False(report.Clean);
        Assert.True(report.Errors > 0);
        Assert.Contains(report.ErrorMessages, m => m.Contains("sabotage", StringComparison.Ordinal));
        Assert.True(report.StuckEpisodes > 0);
        Assert.True(report.LongestOutside > SoakRun.StuckFrames);
        Assert.Contains("FAULTS FOUND", SoakRun.Describe(report, 1), StringComparison.Ordinal);
    }

    private sealed class Saboteur : Behaviour
    {
        protected override void Update()
        {
            if (PlayerMovement.Instance is { } player && player.GetComponent<HealthScript>() is { } health)
            {
                var part = health.swapColorOnHits[0].GetComponent<Rigidbody2D>()!;
                part.Position = new Vector2(0, -9f);
                part.Velocity = Vector2.Zero;
            }
            // Thrown last, because nothing after it would run; while there is a player, the part
            // is put back at y = -9 in each frame before the error.
            throw new InvalidOperationException("sabotage");
        }
    }
}
