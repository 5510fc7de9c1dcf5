/*
 * Checks the three boosters (0 health, 1 strength, 2 kill) from the stored counts through the
 * buttons to their effect on fighters. Level builds a fight with a pause panel, buttons and a
 * BoosterManager; PauseGame then freezes it, and a test triggers a booster by OnClickBtn or
 * ActiveBooster. A booster that works spends one from Prefs and lifts the pause, so a pause still
 * in force is the sign of a refusal. The flags in BadLogic and BoosterManager are static and
 * outlive a level, which is why a new one has to clear them.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Economy;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Economy;

public class BoosterTests
{
    /// <summary>A level with its controller, roster and pause panel, and the three booster buttons on it.</summary>
    private sealed class Level
    {
        public readonly FightRig Rig;
        public readonly BoosterManager Man;
        public readonly BoosterScript[] Buttons = new BoosterScript[3];
        public readonly PauseGameScript Pause;

        public Level(int health, int strength, int kill, bool endless = false)
        {
            Rig = new FightRig(endless: endless);
            // The counts go into a fresh store before the manager is added, because it reads them
            // when the level starts.
            Prefs.Store = new MemorySettingsStore();
            Prefs.SetInt(PrefKeys.BOOSTER_HEALTH, health);
            Prefs.SetInt(PrefKeys.BOOSTER_STRENGH, strength);
            Prefs.SetInt(PrefKeys.BOOSTER_KILL, kill);
            var canvas = UiFactory.Canvas("PauseGame");
            // The canvas stays inactive until the panel, covers and buttons are wired, so its
            // components do not wake with unset fields.
            canvas.GameObject.SetActive(false);
            Pause = canvas.GameObject.AddComponent<PauseGameScript>();
            Pause.panelBlockModeEndless = new GameObject("panelBlockModeEndless", canvas.Transform);
            Man = new BoosterManager();
            for (var i = 0; i < 3; i++)
            {
                var btn = UiFactory.Button("Booster" + i, canvas, new Vector2(100, 100), "", Engine.Rendering.Color.White);
                Pause.blockItem[i] = new GameObject("blockItem" + i, btn.Transform);
                Buttons[i] = btn.GameObject.AddComponent(new BoosterScript { boosterMan = Man, btn = btn, index = i, txtInfo = UiFactory.Label("Count", btn, new Vector2(50, 30), "") });
            }
            Rig.Level.pauseGameScript = Pause;
            canvas.GameObject.SetActive(true);
            Man.boosterHealth = Buttons[0];
            Man.boosterStrengh = Buttons[1];
            Man.boosterKill = Buttons[2];
            // Added last, once its three buttons are assigned; the step that follows runs the
            // start-up code the tests examine.
            new GameObject("BoosterManager").AddComponent(Man);
            Rig.F.Step();
        }

        public bool[] Covers => Pause.blockItem.Select(c => c!.ActiveSelf).ToArray();

        /// <summary>The player opens the pause panel: the game freezes.</summary>
        public void PauseGame()
        {
            BadLogic.pause = true;
            Time.TimeScale = 0;
            // Fighters are created after the level is built, so the roster has to look for them
            // again before a booster acts on it.
            Rig.Roster.findeEnemies();
        }
    }

    /// <summary>
    /// A cover lies over each booster with a count of 0, so counts 0, 2, 0 give covered, open,
    /// covered. In endless mode the covers stay off and panelBlockModeEndless is shown instead.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, false, new[] { true, false, true })]
    [InlineData(3, 0, 1, false, new[] { false, true, false })]
    [InlineData(0, 0, 0, true, new[] { false, false, false })]
    public void A_new_level_reads_the_counts_clears_the_flags_and_covers_the_empty_boosters(int health, int strength, int kill, bool endless, bool[] covers)
    {
        // Set beforehand as if left over from an earlier level, so the check below proves that
        // they are cleared.
        BadLogic.useHealth = true;
        BoosterManager.UsedSkill = true;
        var level = new Level(health, strength, kill, endless);

        Assert.Equal([health, strength, kill], level.Man.values);
        Assert.False(BadLogic.useHealth || BadLogic.boosterStengh || BoosterManager.UsedSkill);
        Assert.Equal(covers, level.Covers);
        Assert.Equal(endless, level.Pause.panelBlockModeEndless!.ActiveSelf);
        Assert.Equal([health > 0, strength > 0, kill > 0], level.Buttons.Select(b => b.btn!.Interactable));
        Assert.Equal([health, strength, kill], level.Buttons.Select(b => int.Parse(b.txtInfo!.Value, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Health_heals_once_a_level_and_the_last_one_disables_its_button_without_a_cover()
    {
        var level = new Level(1, 0, 0);
        var player = level.Rig.Fighter(player: true, Vector2.Zero);
        level.Rig.F.Step();
        player.dame = 6;
        level.PauseGame();

        level.Buttons[0].OnClickBtn();

        Assert.Equal(0, player.dame);
        Assert.False(BadLogic.pause);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.BOOSTER_HEALTH));
        Assert.True(BadLogic.useHealth && BoosterManager.UsedSkill);
        Assert.Equal("0", level.Buttons[0].txtInfo!.Value);
        Assert.False(level.Buttons[0].state || level.Buttons[0].btn!.Interactable);
        // The cover stays off although the count is now 0; only the button is disabled.
        Assert.False(level.Covers[0]);

        // Boosters bought since cannot be used again in this level.
        player.dame = 6;
        level.Man.values[0] = 5;
        level.PauseGame();
        level.Man.ActiveBooster(0);
        // Count, damage and pause are all unchanged: the refusal comes from the earlier use in
        // this level, not from an empty stock.
        Assert.Equal(5, level.Man.values[0]);
        Assert.Equal(6, player.dame);
        Assert.True(BadLogic.pause);
    }

    [Fact]
    public void Strength_works_once_and_a_second_press_spends_nothing()
    {
        var level = new Level(0, 3, 0);
        level.PauseGame();

        level.Man.ActiveBooster(1);
        level.PauseGame();
        level.Man.ActiveBooster(1);

        Assert.True(BadLogic.boosterStengh);
        // From 3 to 2: the first press is paid for, the second is not, and the pause that still
        // stands shows it was turned away.
        Assert.Equal(2, Prefs.GetInt(PrefKeys.BOOSTER_STRENGH));
        Assert.True(BadLogic.pause);
    }

    /// <summary>
    /// The valid indexes are 0 to 2, so -1 and 3 are the nearest values outside on either side. The
    /// loop then presses the real buttons with counts of 0.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_empty_booster_or_an_unknown_index_does_nothing(int index)
    {
        var level = new Level(0, 0, 0);
        level.PauseGame();

        level.Man.ActiveBooster(index);
        for (var i = 0; i < 3; i++)
        {
            level.Buttons[i].OnClickBtn();
        }

        Assert.False(BoosterManager.UsedSkill);
        Assert.True(BadLogic.pause);
        Assert.All(level.Man.values, v => Assert.Equal(0, v));
    }

    [Fact]
    public void Kill_all_resumes_at_once_and_kills_half_a_real_second_later_even_when_paused_again()
    {
        var level = new Level(0, 0, 2);
        var enemies = new[] { level.Rig.Fighter(player: false, new Vector2(3, 0)), level.Rig.Fighter(player: false, new Vector2(5, 0)) };
        level.Rig.F.Step();
        level.PauseGame();

        level.Man.ActiveBooster(2);
        Assert.False(BadLogic.pause);
        level.PauseGame(); // the player pauses again at once
        // PauseGame has set the time scale to 0, so only a real-time delay can run out. At 0.4
        // seconds the enemies still live; 0.15 more makes 0.55, past the half second.
        level.Rig.F.Run(0.4f);
        Assert.All(enemies, e => Assert.False(e.deathed));
        level.Rig.F.Run(0.15f);

        Assert.All(enemies, e => Assert.True(e.deathed));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.BOOSTER_KILL));
        Assert.True(BoosterManager.UsedSkill);
        // Another one is still there to use in the same level.
        level.Man.ActiveBooster(2);
        // Unlike health and strength, the kill booster may be used repeatedly in a level, and the
        // count drops at the press without waiting for the kills.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.BOOSTER_KILL));
    }
}
