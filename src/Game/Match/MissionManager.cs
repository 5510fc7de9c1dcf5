using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Economy;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>
/// The level's three missions: kill all enemies, use no booster, and either keep more than a
/// share of health or finish within a time. Judged at the end of the level; a mission met once
/// stays met, and the missions met now or before are the level's stars. A replayed level pays
/// 10 coins a star on a win.
/// </summary>
public sealed class MissionManager : Behaviour
{
    public const int CoinsPerStar = 10;

    public static MissionManager? Instance;

    public MISSION missC = MISSION.COMPLETE_IN;
    public float rate_health_left = 50f;
    public float completeInSeconds = 60f;
    public MissionConfig missAConfig = new();
    public MissionConfig missBConfig = new();
    public MissionConfig missCConfig = new();
    public bool aCur;
    public bool bCur;
    public bool cCur;
    public bool a;
    public bool b;
    public bool c;
    public LoadInfoMission?[] loadInfo = [];
    public bool missC_is_2;
    public string _nameMode = "";
    public string _nameLevel = "";

    /// <summary>The stars of the last judgement.</summary>
    public int stars;

    /// <summary>The missions have been judged in this level.</summary>
    public bool judged;

    protected override void Awake()
    {
        var mode = RAMMode.nameMode;
        var level = RAMMode.nameLevel;
        aCur = Prefs.GetInt(PrefKeys.Mission(mode, level, 'A')) == 1;
        bCur = Prefs.GetInt(PrefKeys.Mission(mode, level, 'B')) == 1;
        cCur = Prefs.GetInt(PrefKeys.Mission(mode, level, 'C')) == 1;
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
        a = false;
        b = false;
        c = false;
        missAConfig = new MissionConfig { text = "Kill all enemies", state = aCur };
        missBConfig = new MissionConfig { text = "Don't use any booster", state = bCur };
        if (missC == MISSION.HEALTH_LEFT)
        {
            missC_is_2 = false;
            missCConfig = new MissionConfig { text = "> " + Short(rate_health_left) + "% health left", state = cCur, special = rate_health_left };
        }
        else
        {
            missC_is_2 = true;
            missCConfig = new MissionConfig { text = "Complete in " + Short(completeInSeconds) + " seconds", state = cCur, special = completeInSeconds };
        }
        ShowRecords();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public MissionConfig infoMissionA() => missAConfig;

    public MissionConfig infoMissionB() => missBConfig;

    public MissionConfig infoMissionC() => missCConfig;

    /// <summary>Judges the missions at the end of the level and shows the outcome on both lists.</summary>
    public void _setAllMisssion(bool win, string nameMode, string nameLevel)
    {
        _nameMode = nameMode;
        _nameLevel = nameLevel;
        checkMissionCompleted(win);
        judged = true;
        for (var i = 0; i < loadInfo.Length && i < 2; i++)
        {
            loadInfo[i]?.SetCompletedMission(a, b, c);
        }
    }

    public void checkMissionCompleted(bool win)
    {
        if (aCur)
        {
            a = true;
        }
        else
        {
            a = EnemiesManager.Instance is { } roster && roster && roster.killAllEnemy();
            if (a && win)
            {
                Prefs.SetInt(PrefKeys.Mission(_nameMode, _nameLevel, 'A'), 1);
            }
        }
        if (bCur)
        {
            b = true;
        }
        else
        {
            b = !BoosterManager.UsedSkill;
            if (b && win)
            {
                Prefs.SetInt(PrefKeys.Mission(_nameMode, _nameLevel, 'B'), 1);
            }
        }
        if (cCur)
        {
            c = true;
        }
        else
        {
            if (missC_is_2)
            {
                c = GUIScreenSpace.Instance is { } screen && screen && screen.checkCompleteInSeconds((int)missCConfig.special);
            }
            else
            {
                c = PlayerMovement.Instance is { healthPlayer: not null } player && player && rate_health_left < player.perHealthLeft();
            }
            if (c && win)
            {
                Prefs.SetInt(PrefKeys.Mission(_nameMode, _nameLevel, 'C'), 1);
            }
        }
        stars = (a || aCur ? 1 : 0) + (b || bCur ? 1 : 0) + (c || cCur ? 1 : 0);
        if (win)
        {
            var key = PrefKeys.LevelState(_nameMode, _nameLevel);
            var record = Prefs.GetInt(key);
            if (record == LevelStates.Open || record < stars)
            {
                Prefs.SetInt(key, stars);
            }
            // The mission keys above go out with this save.
            Prefs.Save();
        }
        if (RAMMode.replay)
        {
            CoinManager.coin += CoinsPerStar * stars;
            Prefs.SetInt(PrefKeys.COIN, CoinManager.coin);
            Prefs.Save();
        }
    }

    private void ShowRecords()
    {
        for (var i = 0; i < loadInfo.Length && i < 2; i++)
        {
            loadInfo[i]?.setInfoAll();
        }
    }

    private static string Short(float value) => value.ToString(CultureInfo.InvariantCulture);
}
