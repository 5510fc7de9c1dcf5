using RagdollArena.Engine.Core;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>
/// The level controller. It keeps the first instance created in a scene. It carries the level's
/// mode flags that fighters read, freezes the match when the player loses and revives the player;
/// the rest of the level flow (panels, missions, progress) grows on it.
/// </summary>
public sealed class GUIManager : Behaviour
{
    public static GUIManager? Instance;

    public bool modeBoxer;
    public bool EndlessMode;
    public bool TwoPlayerSolo;

    /// <summary>The losing end: the match stops and waits, frozen, for a revival or a way out.</summary>
    public void OnLose()
    {
        // The player was revived in the seconds before the losing end: there is nothing to end.
        if (!BadLogic.lose)
        {
            return;
        }
        BadLogic.pause = true;
        Time.TimeScale = 0;
    }

    /// <summary>Brings player one back: the match runs again while the fighter reassembles.</summary>
    public void revivePlayer()
    {
        BadLogic.lose = false;
        BadLogic.pause = false;
        Time.TimeScale = SlowMotionScript.Instance is { } slow && slow ? slow.timeScale : 1f;
        if (PlayerMovement.Instance is { } player && player && player.healthPlayer is { } hp && hp)
        {
            hp.StartCoroutine(hp.delay_revivePlayer());
        }
    }

    protected override void Awake()
    {
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
