using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Economy;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Economy;

public class BoosterTests
{
    /// <summary>Stands in for the level and the roster: remembers when it was asked to resume and to kill.</summary>
    private sealed class LevelProbe : Behaviour
    {
        public int resumes;
        public readonly List<float> killsAt = new();

        public void click_UnPause()
        {
            resumes++;
            Time.TimeScale = 1;
        }

        public void deleteAllEnemy() => killsAt.Add(Time.RealtimeSinceStartup);
    }

    private sealed class Level
    {
        public readonly BoosterManager Man;
        public readonly BoosterScript[] Buttons = new BoosterScript[3];
        public readonly LevelProbe Probe;
        public readonly bool[] Covers = new bool[3];

        public Level(EconomyRig rig, int health, int strength, int kill)
        {
            Prefs.SetInt(PrefKeys.BOOSTER_HEALTH, health);
            Prefs.SetInt(PrefKeys.BOOSTER_STRENGH, strength);
            Prefs.SetInt(PrefKeys.BOOSTER_KILL, kill);
            var level = new GameObject("Level");
            level.AddComponent<GUIManager>();
            level.AddComponent<EnemiesManager>();
            Probe = level.AddComponent<LevelProbe>();
            LevelLinksProbe.Covers(Covers);
            var canvas = UiFactory.Canvas("Pause");
            var go = new GameObject("Boosters");
            go.SetActive(false);
            Man = go.AddComponent<BoosterManager>();
            for (var i = 0; i < 3; i++)
            {
                var btn = UiFactory.Button("Booster" + i, canvas, new Vector2(100, 100), "", Engine.Rendering.Color.White);
                btn.GameObject.SetActive(false);
                var b = btn.GameObject.AddComponent<BoosterScript>();
                b.btn = btn;
                b.txtInfo = UiFactory.Label("Count", btn, new Vector2(50, 30), "");
                b.index = i;
                b.boosterMan = Man;
                btn.GameObject.SetActive(true);
                Buttons[i] = b;
            }
            Man.boosterHealth = Buttons[0];
            Man.boosterStrengh = Buttons[1];
            Man.boosterKill = Buttons[2];
            go.SetActive(true);
            rig.Step();
        }
    }

    [Fact]
    public void A_new_level_reads_the_counts_clears_the_flags_and_covers_the_empty_boosters()
    {
        using var rig = new EconomyRig();
        BadLogic.useHealth = true;
        BadLogic.boosterStengh = true;
        BoosterManager.UsedSkill = true;
        var level = new Level(rig, 0, 2, 0);

        Assert.Equal([0, 2, 0], level.Man.values);
        Assert.False(BadLogic.useHealth || BadLogic.boosterStengh || BoosterManager.UsedSkill);
        Assert.Equal([true, false, true], level.Covers);
        Assert.Equal(["0", "2", "0"], level.Buttons.Select(b => b.txtInfo!.Value));
        Assert.Equal([false, true, false], level.Buttons.Select(b => b.btn!.Interactable));
    }

    [Fact]
    public void Health_works_once_a_level_and_the_last_one_disables_its_button_without_a_cover()
    {
        using var rig = new EconomyRig();
        var level = new Level(rig, 1, 0, 0);
        Time.TimeScale = 0;

        level.Buttons[0].OnClickBtn();

        Assert.Equal(0, Prefs.GetInt(PrefKeys.BOOSTER_HEALTH));
        Assert.True(BadLogic.useHealth && BoosterManager.UsedSkill);
        Assert.Equal(1, level.Probe.resumes);
        Assert.Equal("0", level.Buttons[0].txtInfo!.Value);
        Assert.False(level.Buttons[0].state);
        Assert.False(level.Buttons[0].btn!.Interactable);
        Assert.False(level.Covers[0]);

        // More boosters bought since cannot be used again in this level.
        level.Man.values[0] = 5;
        level.Man.ActiveBooster(0);
        Assert.Equal(5, level.Man.values[0]);
        Assert.Equal(1, level.Probe.resumes);
    }

    [Fact]
    public void Strength_works_once_and_a_second_press_spends_nothing()
    {
        using var rig = new EconomyRig();
        var level = new Level(rig, 0, 3, 0);

        level.Man.ActiveBooster(1);
        level.Man.ActiveBooster(1);

        Assert.True(BadLogic.boosterStengh);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.BOOSTER_STRENGH));
        Assert.Equal(1, level.Probe.resumes);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_empty_booster_or_an_unknown_index_does_nothing(int index)
    {
        using var rig = new EconomyRig();
        var level = new Level(rig, 0, 0, 0);

        level.Man.ActiveBooster(index);
        level.Man.ActiveBooster(0);
        level.Man.ActiveBooster(1);
        level.Man.ActiveBooster(2);

        Assert.False(BoosterManager.UsedSkill);
        Assert.Equal(0, level.Probe.resumes);
        Assert.All(level.Man.values, v => Assert.Equal(0, v));
    }

    [Fact]
    public void Kill_all_resumes_at_once_and_kills_half_a_real_second_later_even_when_paused_again()
    {
        using var rig = new EconomyRig();
        var level = new Level(rig, 0, 0, 2);
        Time.TimeScale = 0;
        var pressedAt = Time.RealtimeSinceStartup;

        level.Man.ActiveBooster(2);
        Assert.Equal(1, level.Probe.resumes);
        Time.TimeScale = 0; // the player pauses again at once
        rig.Run(0.4f);
        Assert.Empty(level.Probe.killsAt);
        level.Man.ActiveBooster(2); // a second kill during the wait starts a wait of its own
        rig.Run(0.7f);

        Assert.Equal(2, level.Probe.killsAt.Count);
        Assert.InRange(level.Probe.killsAt[0] - pressedAt, 0.5f, 0.55f);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.BOOSTER_KILL));
        Assert.True(BoosterManager.UsedSkill);
    }
}
