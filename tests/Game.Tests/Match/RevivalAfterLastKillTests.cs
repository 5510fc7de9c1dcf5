/*
 * Kills the player first and enemies afterwards, then revives the player through GUIManager. With
 * no enemy left the revival itself must bring the win; with one still standing it must not.
 */
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Match;

/// <summary>A last enemy that falls while the player is down cannot win then; the revival must not leave an empty level that never ends.</summary>
public class RevivalAfterLastKillTests
{
    [Fact]
    public void Revived_into_a_level_whose_last_enemy_fell_meanwhile_the_player_wins_it()
    {
        using var s = new MatchStage();
        s.Enter(1);
        s.Start();
        MatchStage.Player().death();
        foreach (var enemy in MatchStage.Enemies())
        {
            enemy.death();
        }
        Assert.False(BadLogic.win, "a kill while the player is down does not win");
        s.F.Run(5.2f);

        GUIManager.Instance!.revivePlayer();
        // Nobody is left whose death could report to the roster, so the win has to be up as soon
        // as revivePlayer returns.
        Assert.True(BadLogic.win);
        s.F.Run(EnemiesManager.WinDelay + 0.2f);
        Assert.True(LevelStates.IsCompleted(Prefs.GetInt(PrefKeys.LevelState(MatchStage.Mode, 1))));
    }

    [Fact]
    public void Revived_while_an_enemy_still_stands_the_fight_goes_on()
    {
        using var s = new MatchStage(enemies: 2);
        s.Enter(1);
        s.Start();
        MatchStage.Player().death();
        MatchStage.Enemies()[0].death();
        s.F.Run(5.2f);

        GUIManager.Instance!.revivePlayer();
        // One of two enemies remains, so a win here would end a fight that is still open.
        Assert.False(BadLogic.win);
        Assert.Single(MatchStage.Enemies());
    }
}
