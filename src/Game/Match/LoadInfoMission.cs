using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Match;

/// <summary>A mission list on screen: the level's three missions, each with its tick or cross.</summary>
public sealed class LoadInfoMission : Behaviour
{
    public MissionScript? missA;
    public MissionScript? missB;
    public MissionScript? missC;

    /// <summary>Fills the three rows from the mission manager's records.</summary>
    public void setInfoAll()
    {
        if (MissionManager.Instance is not { } missions || !missions)
        {
            return;
        }
        setInfoStart(ref missA, missions.missAConfig);
        setInfoStart(ref missB, missions.missBConfig);
        setInfoStart(ref missC, missions.missCConfig);
    }

    public static void setInfoStart(ref MissionScript? row, MissionConfig? record)
    {
        if (row is null || !row)
        {
            return;
        }
        row.setInfo(record?.text ?? "");
        row.setState(record?.state ?? false);
    }

    public void SetCompletedMission(bool stateA, bool stateB, bool stateC)
    {
        missA?.setState(stateA);
        missB?.setState(stateB);
        missC?.setState(stateC);
    }
}
