using System.Collections;
using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>One level of the grid: its number, a lock while locked, and up to three stars once won.</summary>
public sealed class ButtonLevel : Behaviour
{
    public const string StateMarker = " level state ";

    public int currentLevel;
    public string key = "";

    /// <summary>Authored star colours; nothing reads them.</summary>
    public Color colorStarNormal = new(0.3f, 0.32f, 0.4f, 1);
    public Color colorStarActive = new(1f, 0.82f, 0.2f, 1);

    /// <summary>The three star pictures.</summary>
    public Graphic?[] sprStar = new Graphic?[3];

    /// <summary>The empty star slots under the stars; hidden with the stars while locked, so only the lock shows.</summary>
    public Graphic?[] starSlots = [];

    /// <summary>The lock cover.</summary>
    public GameObject? panelBlock;

    public Text? txtInfo;
    public Button? btnLevel;
    public bool levelCompleted;

    protected override void Awake()
    {
        btnLevel = GetComponent<Button>();
        btnLevel?.OnClick.AddListener(OnClickButton);
    }

    public void _LoadInfo(int LEVEL, string keyT)
    {
        key = keyT;
        currentLevel = LEVEL;
        if (txtInfo is not null)
        {
            txtInfo.Value = LEVEL.ToString(CultureInfo.InvariantCulture);
        }
        levelCompleted = false;
        var v = Prefs.GetInt(PrefKeys.LevelState(key, LEVEL));
        if (v == LevelStates.Open)
        {
            State_Stars(true);
            setColorStars(0);
        }
        else if (v == LevelStates.Locked)
        {
            State_Stars(false);
        }
        else
        {
            levelCompleted = true;
            State_Stars(true);
            setColorStars(v);
        }
        Log.Info(GameObject.Name + StateMarker + v.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Open (true) or locked (false): a locked level shows its lock and cannot be clicked.</summary>
    public void State_Stars(bool state)
    {
        foreach (var star in sprStar)
        {
            if (star is not null)
            {
                star.Enabled = state;
            }
        }
        foreach (var slot in starSlots)
        {
            if (slot is not null)
            {
                slot.Enabled = state;
            }
        }
        panelBlock?.SetActive(!state);
        if (btnLevel is not null)
        {
            btnLevel.Interactable = state;
        }
    }

    /// <summary>Shows <paramref name="index"/> stars; anything above three shows all three.</summary>
    public void setColorStars(int index)
    {
        for (var i = 0; i < sprStar.Length; i++)
        {
            if (sprStar[i] is { } star)
            {
                star.Enabled = index > i;
            }
        }
    }

    /// <summary>How many stars show.</summary>
    public int LitStars
    {
        get
        {
            var n = 0;
            foreach (var star in sprStar)
            {
                if (star is not null && star.Enabled)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public void OnClickButton()
    {
        if (StartManager.Instance is { } menu && menu)
        {
            menu.offAll();
            menu.fade_LoadOut(0.5f);
        }
        StartCoroutine(loadLevel());
    }

    private IEnumerator loadLevel()
    {
        if (MusicManager.Instance is { } music && music)
        {
            music.stopMusic();
        }
        RAMMode.nameMode = key;
        RAMMode.nameLevel = currentLevel.ToString(CultureInfo.InvariantCulture);
        RAMMode.keyModeNext = SelectModeManager.Instance is { } modes && modes ? modes.GetKeyNextMode(key) ?? "" : "";
        RAMMode.replay = levelCompleted;
        BadLogic.speedVelocity = Prefs.GetFloat(PrefKeys.GAMESPEED);
        yield return DelayUtil.WaitForRealSeconds(0.5f);
        MenuScenes.LoadLevelOrReturn(key + "_" + RAMMode.nameLevel);
    }
}
