using System.Collections;
using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>The continue panel: the last level started, ready to resume, and the best endless kill count.</summary>
public sealed class ContinueScript : Behaviour
{
    public const string Unavailable = "< Unavailable >";

    public Text? txtInfo;
    public Text? txtbestKIll;
    public string modeName = "";
    public int levelName;
    public int bestkill;

    /// <summary>A last level exists and the game still has it.</summary>
    public bool continueLevel;

    /// <summary>The continue button, greyed while there is nothing to continue.</summary>
    public Button? btnContinue;

    // Read when the panel is made too, so its buttons are right the moment it first shows.
    protected override void Awake() => Refresh();

    protected override void Start() => Refresh();

    /// <summary>Reads the last level started and the best kill, and shows them.</summary>
    public void Refresh()
    {
        modeName = Prefs.GetString(PrefKeys.MODE_CONTINUE);
        levelName = Prefs.GetInt(PrefKeys.LEVEL_CONTINUE);
        bestkill = Prefs.GetInt(PrefKeys.BESTKILL);
        continueLevel = modeName.Length > 0;
        var info = continueLevel && SelectModeManager.Instance is { } modes && modes ? modes.GetInfoMode(modeName) : null;
        // A stored mode or level the game no longer has would load nothing: it is not offered.
        if (continueLevel && (info is null || info.keyMode.Length == 0 || levelName < 1 || levelName > info.maxLevel
            || Application.Scenes.IndexOf(SceneName) < 0))
        {
            Log.Error($"the last level played, '{modeName}' {levelName}, is not in the game; nothing to continue");
            continueLevel = false;
        }
        if (txtInfo is not null)
        {
            txtInfo.Value = continueLevel ? "< " + info!.nameUI + " " + levelName.ToString(CultureInfo.InvariantCulture) + " >" : Unavailable;
        }
        if (btnContinue is not null)
        {
            btnContinue.Interactable = continueLevel;
        }
        if (txtbestKIll is not null)
        {
            txtbestKIll.Value = "< best kill = " + bestkill.ToString(CultureInfo.InvariantCulture) + " >";
        }
    }

    private string SceneName => modeName + "_" + levelName.ToString(CultureInfo.InvariantCulture);

    public void OnClickContinue()
    {
        if (!continueLevel)
        {
            return;
        }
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
        RAMMode.nameMode = modeName;
        RAMMode.nameLevel = levelName.ToString(CultureInfo.InvariantCulture);
        RAMMode.replay = false;
        // The level must know its mode's last level and the mode after it, as a level button tells it.
        if (SelectModeManager.Instance is { } modes && modes)
        {
            var info = modes.GetInfoMode(modeName);
            RAMMode.maxlevel = info.maxLevel;
            RAMMode.keyModeNext = info.keyNext ?? "";
        }
        BadLogic.speedVelocity = Prefs.GetFloat(PrefKeys.GAMESPEED);
        yield return DelayUtil.WaitForRealSeconds(0.5f);
        MenuScenes.LoadLevelOrReturn(SceneName);
    }
}
