using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>Follows the player and the tracked enemies.</summary>
public sealed class CameraScript : Behaviour
{
    public static CameraScript? Instance;

    public GameObject? player;

    public void _RemoveTarger(int id)
    {
    }

    public void slowCam()
    {
    }

    public void addNewEnemies(int value, GameObject?[] transTemp)
    {
    }
}
