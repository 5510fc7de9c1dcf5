using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Match;

/// <summary>The panel before play: the level's missions and the start button.</summary>
public sealed class PanelMission : Behaviour
{
    public void clickStart()
    {
        if (GUIManager.Instance is { } level && level)
        {
            level.SkipMission();
        }
        GameObject.SetActive(false);
    }
}
