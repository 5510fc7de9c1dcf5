using System.Collections;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Economy;

/// <summary>
/// The level's boosters: health, strength and kill-all, in that order, used from the pause panel.
/// Using one spends it, resumes the game and fails the "no booster" mission of this play.
/// </summary>
public sealed class BoosterManager : Behaviour
{
    /// <summary>A booster was used in the current level.</summary>
    public static bool UsedSkill;

    public BoosterScript? boosterHealth;
    public BoosterScript? boosterStrengh;
    public BoosterScript? boosterKill;
    public int[] values = new int[3];

    protected override void Awake()
    {
        values[0] = Prefs.GetInt(PrefKeys.BOOSTER_HEALTH);
        values[1] = Prefs.GetInt(PrefKeys.BOOSTER_STRENGH);
        values[2] = Prefs.GetInt(PrefKeys.BOOSTER_KILL);
        BadLogic.boosterStengh = false;
        BadLogic.useHealth = false;
        UsedSkill = false;
    }

    protected override void Start() => setInfoValues();

    public void setInfoValues()
    {
        boosterHealth?.setInfo(values[0]);
        boosterStrengh?.setInfo(values[1]);
        boosterKill?.setInfo(values[2]);
        if (PauseGameScript.Instance is { } pause && pause)
        {
            pause.setStateBlock(values[0] <= 0, values[1] <= 0, values[2] <= 0);
        }
    }

    public void ActiveBooster(int index)
    {
        switch (index)
        {
            case 0:
                if (values[0] <= 0 || BadLogic.useHealth)
                {
                    return;
                }
                Spend(0, PrefKeys.BOOSTER_HEALTH, boosterHealth);
                if (PlayerMovement.Instance is { healthPlayer: not null } player && player)
                {
                    player.resetDameHealth();
                }
                BadLogic.useHealth = true;
                break;
            case 1:
                if (values[1] <= 0 || BadLogic.boosterStengh)
                {
                    return;
                }
                Spend(1, PrefKeys.BOOSTER_STRENGH, boosterStrengh);
                BadLogic.boosterStengh = true;
                break;
            case 2:
                if (values[2] <= 0)
                {
                    return;
                }
                Spend(2, PrefKeys.BOOSTER_KILL, boosterKill);
                StartCoroutine(delayBOOSTER_KILL());
                break;
            default:
                return;
        }
        UsedSkill = true;
    }

    private void Spend(int index, string key, BoosterScript? button)
    {
        values[index] -= 1;
        button?.setInfo(values[index]);
        Prefs.SetInt(key, values[index]);
        Prefs.Save();
        if (GUIManager.Instance is { } level && level)
        {
            level.click_UnPause();
        }
    }

    private IEnumerator delayBOOSTER_KILL()
    {
        yield return DelayUtil.WaitForRealSeconds(0.5f);
        if (EnemiesManager.Instance is { } roster && roster)
        {
            roster.deleteAllEnemy();
        }
    }
}
