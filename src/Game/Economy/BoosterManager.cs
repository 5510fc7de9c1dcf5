using System.Collections;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Economy;

/// <summary>
/// The level's boosters: the counts owned, the three buttons of the pause panel, and what using
/// one does. Health and strength work once per level; kill-all as often as boosters remain.
/// </summary>
public sealed class BoosterManager : Behaviour
{
    public const float KillDelay = 0.5f;

    public static BoosterManager? Instance;

    /// <summary>A booster was used in this level; the "Don't use any booster" mission reads it.</summary>
    public static bool UsedSkill;

    public BoosterScript? boosterHealth;
    public BoosterScript? boosterStrengh;
    public BoosterScript? boosterKill;

    /// <summary>Counts owned, by booster index.</summary>
    public int[] values = new int[BoosterKinds.Count];

    protected override void Awake()
    {
        Instance = this;
        for (var i = 0; i < BoosterKinds.Count; i++)
        {
            values[i] = Prefs.GetInt(BoosterKinds.Keys[i]);
        }
        BadLogic.boosterStengh = false;
        BadLogic.useHealth = false;
        UsedSkill = false;
    }

    protected override void Start() => setInfoValues();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void setInfoValues()
    {
        boosterHealth?.setInfo(values[BoosterKinds.Health]);
        boosterStrengh?.setInfo(values[BoosterKinds.Strength]);
        boosterKill?.setInfo(values[BoosterKinds.Kill]);
        if (PauseGameScript.Instance is { } pause && pause)
        {
            pause.setStateBlock(values[0] <= 0, values[1] <= 0, values[2] <= 0);
        }
    }

    public void ActiveBooster(int index)
    {
        switch (index)
        {
            case BoosterKinds.Health:
                if (values[0] <= 0 || BadLogic.useHealth)
                {
                    return;
                }
                Spend(index, boosterHealth);
                Resume();
                if (PlayerMovement.Instance is { } player && player)
                {
                    player.resetDameHealth();
                }
                BadLogic.useHealth = true;
                break;
            case BoosterKinds.Strength:
                if (values[1] <= 0 || BadLogic.boosterStengh)
                {
                    return;
                }
                Spend(index, boosterStrengh);
                Resume();
                BadLogic.boosterStengh = true;
                break;
            case BoosterKinds.Kill:
                if (values[2] <= 0)
                {
                    return;
                }
                Spend(index, boosterKill);
                Resume();
                StartCoroutine(delayBOOSTER_KILL());
                break;
            default:
                return;
        }
        UsedSkill = true;
    }

    /// <summary>Kills in real time, so a pause opened again meanwhile does not hold it back.</summary>
    public IEnumerator delayBOOSTER_KILL()
    {
        yield return DelayUtil.WaitForRealSeconds(KillDelay);
        if (EnemiesManager.Instance is { } roster && roster)
        {
            roster.deleteAllEnemy();
        }
    }

    private void Spend(int index, BoosterScript? button)
    {
        values[index]--;
        button?.setInfo(values[index]);
        Prefs.SetInt(BoosterKinds.Keys[index], values[index]);
        Prefs.Save();
    }

    private static void Resume()
    {
        if (GUIManager.Instance is { } level && level)
        {
            level.click_UnPause();
        }
    }
}
