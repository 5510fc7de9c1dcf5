/*
 * Checks the pieces of a level one by one on a FightRig, without playing a match. Deaths are
 * reported by calling the roster's removeEnemy_ directly, after a first frame in which it counts
 * the objects tagged as enemies. The results are read from the rig's screen and from the static
 * BadLogic flags, which is why the loss can be set by hand.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Match;

public class LevelShellTests
{
    [Fact]
    public void The_controller_display_and_spawner_keep_the_first_instance_the_roster_the_last()
    {
        var rig = new FightRig();
        var other = new GameObject("Level2");
        other.AddComponent<GUIManager>().Enabled = false;
        var roster = other.AddComponent<EnemiesManager>();
        other.AddComponent<EndlessModeManager>();
        other.AddComponent<GUIScreenSpace>();
        // The spawners take the post when their pool is filled, on the first frame.
        rig.F.Step();

        Assert.Same(rig.Level, GUIManager.Instance);
        Assert.Same(rig.Screen, GUIScreenSpace.Instance);
        Assert.Same(roster, EnemiesManager.Instance);
        Assert.Same(rig.Spawner, EndlessModeManager.Instance_);
    }

    [Theory]
    [InlineData(false, false, "WIN!")]
    [InlineData(false, true, "Player 1 win !")]
    [InlineData(true, false, "")]
    public void The_roster_counts_kills_and_the_last_one_wins_unless_the_player_lost(bool lostFirst, bool solo, string banner)
    {
        var rig = new FightRig(solo: solo);
        for (var i = 0; i < 3; i++)
        {
            // The enemies are bare tagged objects and must exist before the first step, when the
            // total of 3 is taken.
            new GameObject("Enemy" + i) { Tag = Tags.Enemy };
        }
        rig.F.Step();
        Assert.Equal(3, rig.Roster.numTotalEnemy);

        rig.Roster.removeEnemy_(Vector3.Zero);
        rig.Roster.removeEnemy_(Vector3.Zero);
        Assert.False(BadLogic.win);
        // Set after two of the three kills, so the third report meets a lost player. In that case
        // the kill is still counted, but there is no win and no banner.
        BadLogic.lose = lostFirst;
        rig.Roster.removeEnemy_(new Vector3(1, 2, 0));

        Assert.Equal(3, rig.Roster.kills);
        Assert.Equal(new Vector3(1, 2, 0), rig.Roster.lastKillPosition);
        Assert.Equal(!lostFirst, BadLogic.win);
        Assert.Equal(banner, rig.Screen.bannerText);
        // A win hides the pause button; with the player already down it stays, as nothing has been
        // won.
        Assert.Equal(lostFirst, rig.Screen.btnPause!.ActiveSelf);

        // A death beyond the count is counted but wins nothing more.
        rig.Screen.bannerText = "";
        rig.Roster.removeEnemy_(Vector3.Zero);
        Assert.Equal(4, rig.Roster.kills);
        Assert.Equal("", rig.Screen.bannerText);
    }

    [Fact]
    public void The_endless_roster_leaves_counting_to_the_spawner()
    {
        var rig = new FightRig(endless: true);
        new GameObject("Enemy") { Tag = Tags.Enemy };
        rig.F.Step();
        rig.Roster.removeEnemy_(Vector3.Zero);
        // The same call that counted above leaves the number at 0 in an endless match, so no kill
        // can complete a total and win.
        Assert.Equal(0, rig.Roster.kills);
        Assert.False(BadLogic.win);
    }

    [Fact]
    public void A_banner_is_drawn_on_the_given_canvas_and_only_kept_without_one()
    {
        var rig = new FightRig();
        rig.Screen.setTextOnLose();
        Assert.Equal("LOSE!", rig.Screen.bannerText);
        Assert.Null(rig.Screen.txtBanner);

        // The label is made by the first banner shown once a canvas is set. Before that just the
        // text is kept.
        rig.Screen.canvas = UiFactory.Canvas("Screen");
        rig.Screen.setTextSoloMode("1");
        var label = rig.Screen.txtBanner!;
        Assert.Equal("Player 1 win !", label.Value);
        Assert.True(label.Transform.IsChildOf(rig.Screen.canvas.Transform));
        Assert.True(label.GameObject.ActiveInHierarchy);

        // Hidden on purpose: the next banner has to reuse this label and switch it on again, not
        // build a second one.
        label.GameObject.SetActive(false);
        rig.Screen.setTextOnWin();
        Assert.Same(label, rig.Screen.txtBanner);
        Assert.Equal("WIN!", label.Value);
        Assert.True(label.GameObject.ActiveInHierarchy);
    }
}
