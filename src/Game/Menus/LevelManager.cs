using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>The level-select panel: a fixed grid of level buttons filled for one mode at a time.</summary>
public sealed class LevelManager : Behaviour
{
    public const int DefaultButtons = 15;

    public static LevelManager? Instance;

    public string key = "";

    /// <summary>The level buttons in level order.</summary>
    public ButtonLevel?[] btnLevels = new ButtonLevel?[DefaultButtons];

    public Text? Title;
    public string nameUI = "";
    public int maxLevel;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Fills the grid for one mode: every button is loaded, those past the mode's last level are hidden.</summary>
    public void _setInfo(MODEINFO TEMP)
    {
        key = TEMP.keyMode;
        maxLevel = TEMP.maxLevel;
        nameUI = TEMP.nameUI;
        for (var i = 0; i < btnLevels.Length; i++)
        {
            var button = btnLevels[i];
            if (button is null || !button)
            {
                continue;
            }
            button._LoadInfo(i + 1, key);
            button.GameObject.SetActive(i < maxLevel);
        }
        if (maxLevel > btnLevels.Length)
        {
            Log.Warning($"mode '{key}' has {maxLevel} levels but the level list shows {btnLevels.Length}");
        }
        if (Title is not null)
        {
            Title.Value = nameUI;
        }
    }
}
