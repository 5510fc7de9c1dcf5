using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Match;

/// <summary>
/// The pause panel. It carries the three booster buttons (health, strength, kill-all) with a
/// cover over each one out of stock, and in the endless mode one cover over all of them.
/// </summary>
public sealed class PauseGameScript : Behaviour
{
    public static PauseGameScript? Instance;

    public GameObject? panelBlockModeEndless;
    public GameObject?[] blockItem = new GameObject?[3];

    /// <summary>The level is in the endless mode.</summary>
    public bool state;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var level = GameObject.FindObjectOfType<GUIManager>();
        state = level is { EndlessMode: true };
        panelBlockModeEndless?.SetActive(state);
        if (state)
        {
            for (var i = 0; i < blockItem.Length; i++)
            {
                blockItem[i]?.SetActive(false);
            }
        }
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Covers the boosters out of stock (a, b, c: health, strength, kill-all); the endless cover stays alone.</summary>
    public void setStateBlock(bool a, bool b, bool c)
    {
        if (state)
        {
            return;
        }
        Cover(0, a);
        Cover(1, b);
        Cover(2, c);
    }

    private void Cover(int index, bool on)
    {
        if (index < blockItem.Length)
        {
            blockItem[index]?.SetActive(on);
        }
    }
}
