using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Match;

/// <summary>
/// The level controller. It keeps the first instance created in a scene. For now it carries the
/// level's mode flags that fighters read; the level flow grows on it.
/// </summary>
public sealed class GUIManager : Behaviour
{
    public static GUIManager? Instance;

    public bool modeBoxer;
    public bool EndlessMode;
    public bool TwoPlayerSolo;

    /// <summary>The losing end of a level; the level flow fills it in.</summary>
    public void OnLose()
    {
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
