using System.Numerics;
using RagdollArena.Game.Content;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Tools;

namespace RagdollArena.Game.Tests.Tools;

public class AutoPilotTests
{
    /// <summary>
    /// Seconds the player's stick is held locked (as a clash of feet on feet locks it again and
    /// again), and whether its first free moment goes to breaking out towards the line.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(0.4f, false)]
    public void A_stick_locked_nearly_all_the_time_with_nothing_landing_breaks_out_towards_the_line(float lockedSeconds, bool breaksOut)
    {
        var f = new GameFixture();
        var player = f.Spawn(FighterTemplates.PlayerPath, new Vector2(-5, -5));
        var enemy = f.Spawn(FighterTemplates.EnemyPath, new Vector2(5, -5));
        f.Step();
        enemy.GetComponent<EnemyMovement>()!.Enabled = false;
        player.AddComponent<AutoPilot>();
        var m = GameFixture.Movement(player);
        f.Step(30);

        m.isAdded = true;
        f.Step((int)(lockedSeconds * 60));
        m.isAdded = false;
        f.Step();

        // The enemy lies to the right; the line is above the player or, if it drifted across, below.
        var towardsLine = m.rigi2d.Position.Y < 0 ? 1f : -1f;
        if (breaksOut)
        {
            Assert.True(m.v * towardsLine > 0.8f && m.h < 0, $"stick ({m.h:0.00}, {m.v:0.00}) at {m.rigi2d.Position}: not towards the line and away");
        }
        else
        {
            Assert.True(m.h > 0.5f, $"stick ({m.h:0.00}, {m.v:0.00}): not towards the enemy");
        }

        // The break-out lasts a moment of free stick, then the fight goes on.
        f.Step(60);
        Assert.True(m.h > 0.5f, $"stick ({m.h:0.00}, {m.v:0.00}) a second later: not towards the enemy");
    }
}
