using System.Numerics;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Content;

/// <summary>Whole arenas run headless: the same every run, and without garbage once warm.</summary>
public class ArenaRunTests
{
    private static (GameFixture F, List<MovementScript> Fighters) Arena(int fighters)
    {
        var f = new GameFixture(gravity: true);
        var list = new List<MovementScript>();
        f.Host.Scenes.Register("Test", () =>
        {
            LevelBuilder.BuildShell();
            for (var i = 0; i < fighters; i++)
            {
                var go = f.Spawn(FighterTemplates.EnemyPath, new Vector2(-9f + (i % 4 * 6f), i < 4 ? -4.5f : 3.5f));
                list.Add(GameFixture.Movement(go));
            }
        });
        f.Host.Scenes.LoadNow("Test");
        return (f, list);
    }

    private static void Steer(List<MovementScript> fighters, int frame)
    {
        for (var i = 0; i < fighters.Count; i++)
        {
            var t = (frame * GameFixture.Frame) + (i * 0.7f);
            fighters[i].h = MathF.Sin(t * 0.9f);
            fighters[i].v = MathF.Cos(t * 1.3f);
        }
    }

    private static long Hash(List<MovementScript> fighters)
    {
        var h = new HashCode();
        foreach (var m in fighters)
        {
            foreach (var rb in m.rigi2dAll)
            {
                h.Add(rb.Position.X);
                h.Add(rb.Position.Y);
                h.Add(rb.Rotation);
            }
        }
        return h.ToHashCode();
    }

    [Fact]
    public void A_scripted_run_ends_in_the_same_state_every_time()
    {
        long Run()
        {
            var (f, fighters) = Arena(4);
            for (var frame = 0; frame < 400; frame++)
            {
                Steer(fighters, frame);
                f.Step();
            }
            return Hash(fighters);
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        var (f, fighters) = Arena(8);
        for (var frame = 0; frame < 300; frame++)
        {
            Steer(fighters, frame);
            f.Step();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 300; frame < 600; frame++)
        {
            Steer(fighters, frame);
            f.Step();
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
        Assert.True(perFrame == 0, $"{perFrame:0.#} bytes allocated per frame");
    }

    [Fact]
    public void Fighters_stay_inside_the_arena_and_land_on_the_floor()
    {
        var (f, fighters) = Arena(2);
        f.Run(3f);
        foreach (var m in fighters)
        {
            var p = m.rigi2d.Position;
            Assert.InRange(p.X, -LevelBuilder.DefaultHalfWidth, LevelBuilder.DefaultHalfWidth);
            Assert.InRange(p.Y, -LevelBuilder.DefaultHalfHeight, LevelBuilder.DefaultHalfHeight);
        }
        // Below the line gravity pulls down: the lower fighter rests near the floor.
        Assert.True(fighters[0].rigi2d.Position.Y < -LevelBuilder.DefaultHalfHeight + 2.5f, $"chest at {fighters[0].rigi2d.Position}");
        Assert.False(fighters[0].isUp);
    }
}
