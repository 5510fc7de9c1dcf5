using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Content;
using RagdollArena.Game.Match;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Match;

/// <summary>The endless mode's pool and kill count, the best kill, and smooth spawning after a level's own enemies.</summary>
public class SpawnerTests
{
    [Fact]
    public void Endless_kills_bring_pooled_enemies_a_second_later_and_the_count_is_the_kill_count()
    {
        using var s = new MatchStage(endlessPool: 2);
        s.Open(MatchStage.Endless);
        var spawner = EndlessModeManager.Instance_!;
        Assert.Equal(2, spawner.transEnemy.Length);
        // The pool is made when the level loads, kept off every list of enemies, and after the
        // first physics step (which sized the world for it) waits switched off.
        Assert.Single(MatchStage.Enemies());
        s.RunUntilPlaying();
        s.F.Step(3);
        Assert.All(spawner.transEnemy, p => Assert.False(p!.Transform.Parent!.GameObject.ActiveSelf));
        var screen = GUIScreenSpace.Instance!;
        Assert.False(screen.txtCoin!.GameObject.ActiveSelf);
        Assert.Equal("kill :", screen.txtTitleTime!.Value);

        for (var kill = 1; kill <= 3; kill++)
        {
            MatchStage.Enemies()[0].death();
            s.F.Run(0.9f);
            Assert.Equal(Math.Min(kill - 1, 2), spawner.count);
            s.F.Run(0.2f);
            Assert.Equal(Math.Min(kill, 2), spawner.count);
            Assert.Equal(" " + Math.Min(kill, 2), screen.txtTime!.Value);
            if (kill <= 2)
            {
                // The camera tracks the newcomer alone.
                Assert.Same(spawner.transEnemy[kill - 1], Assert.Single(CameraScript.Instance!.enemiesTrans));
            }
        }
        // Arrivals are the pool's own fighters, switched on where they were made.
        Assert.All(spawner.transEnemy, p => Assert.True(p!.Transform.Parent!.GameObject.ActiveSelf));
        Assert.False(BadLogic.win);
    }

    [Fact]
    public void Endless_deaths_and_arrivals_allocate_nothing_once_warm()
    {
        // Each kill tears a fighter apart, waits a second and brings a pooled one in, which then
        // fights: none of it may make garbage. The game runs on this thread alone, so this thread's
        // count is exact. The first kill runs what happens once a process (lambdas, first calls).
        using var s = new MatchStage(endlessPool: 5);
        s.Open(MatchStage.Endless);
        s.RunUntilPlaying();
        MatchStage.Player().health = int.MaxValue / 2;
        var spawner = EndlessModeManager.Instance_!;
        MatchStage.Enemies()[0].death();
        s.F.Run(4f);

        long allocated = 0;
        for (var kill = 2; kill <= 4; kill++)
        {
            var victim = MatchStage.Enemies()[0];
            var before = GC.GetAllocatedBytesForCurrentThread();
            victim.death();
            s.F.Run(4f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(4, spawner.count);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0, 2, 2, true)]
    [InlineData(5, 2, 5, false)]
    public void An_endless_game_over_shows_this_count_beside_the_best_and_keeps_the_best(int best, int kills, int bestAfter, bool stored)
    {
        using var s = new MatchStage(endlessPool: 4);
        Prefs.SetInt(PrefKeys.BESTKILL, best);
        s.Open(MatchStage.Endless);
        s.RunUntilPlaying();
        for (var kill = 0; kill < kills; kill++)
        {
            MatchStage.Enemies()[0].death();
            s.F.Run(1.2f);
        }
        var saves = s.Store.SaveCount;
        s.LoseLevel();

        var end = GUIManager.Instance!.endGameScript!;
        Assert.True(end.endLessModeGo!.ActiveSelf);
        Assert.False(end.endgameNormal!.ActiveSelf);
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), end.txtCurrentkill!.Value);
        Assert.Equal(bestAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), end.txtBestkill!.Value);
        Assert.Equal(bestAfter, Prefs.GetInt(PrefKeys.BESTKILL));
        Assert.Equal(stored, s.Store.SaveCount > saves);
        // The endless mode's pause panel covers its boosters.
        Assert.True(GUIManager.Instance.pauseGameScript!.panelBlockModeEndless!.ActiveSelf);
    }

    [Fact]
    public void Smooth_spawning_brings_the_pool_one_by_one_and_the_death_after_it_wins()
    {
        using var s = new MatchStage(enemies: 1, level: new MatchSetup
        {
            SmoothSpawnTemplates = [FighterTemplates.EnemyPath, FighterTemplates.EnemyRunnerPath],
            SmoothSpawnPool = 3,
            SmoothSpawnPoints = [new SpawnPoint(new Vector2(-9, -4.5f)), new SpawnPoint(new Vector2(9, -4.5f))],
        });
        s.Enter(1);
        var spawner = VikingSpawnEnemy.Instance_!;
        Assert.Single(EnemiesManager.Instance!.enemies);
        s.Start();

        for (var i = 0; i < 3; i++)
        {
            MatchStage.Enemies()[0].death();
            s.F.Step();
            Assert.Equal(i + 1, spawner.count);
            Assert.False(BadLogic.win);
            Assert.Single(MatchStage.Enemies());
        }
        Assert.Equal("", GUIScreenSpace.Instance!.bannerText);
        MatchStage.Enemies()[0].death();
        Assert.True(BadLogic.win);
        s.F.Run(EnemiesManager.WinDelay + 0.2f);
        Assert.True(GUIManager.Instance!.endGameScript!.titleWin!.ActiveSelf);
        Assert.True(LevelStates.IsCompleted(Prefs.GetInt(PrefKeys.LevelState(MatchStage.Mode, 1))));
    }

    [Fact]
    public void The_spawn_point_is_the_farthest_from_the_player_and_the_first_on_a_tie()
    {
        using var s = new MatchStage();
        var go = new GameObject("Spawner");
        var spawner = go.AddComponent(new VikingSpawnEnemy
        {
            posSpawn = [new SpawnPoint(new Vector2(-5, 0)), new SpawnPoint(new Vector2(5, 0)), new SpawnPoint(new Vector2(0, 3))],
        });
        Assert.Equal(new Vector3(-5, 0, 0), spawner.positionSpwan(Vector3.Zero));
        Assert.Equal(0, spawner.indexMax);
        Assert.Equal(new Vector3(5, 0, 0), spawner.positionSpwan(new Vector3(-1, 0, 0)));
        Assert.Equal(1, spawner.indexMax);
    }
}
