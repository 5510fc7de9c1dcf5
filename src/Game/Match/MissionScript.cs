using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Match;

/// <summary>One row of a mission list: the mission's line and its tick or cross.</summary>
public sealed class MissionScript : Behaviour
{
    public Text? txtMission;
    public CompleteMissionScript? completedMission;

    public void setInfo(string mission)
    {
        if (txtMission is { } t && t)
        {
            t.Value = mission;
        }
    }

    public void setState(bool state) => completedMission?.changeStatus(state);
}
