using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tools;

/// <summary>The fight sandbox's own keys: R puts a fallen player back together, Escape leaves the game.</summary>
public sealed class SandboxKeys : Behaviour
{
    // The fighter being put back together: a second R during the revival would start another.
    private HealthScript? _reviving;

    protected override void Update()
    {
        if (_reviving is { } r && (!r || !r.deathed))
        {
            _reviving = null;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            Application.Quit();
        }
        if (Input.GetActionDown(InputAction.Revive) && !RevivePlayer() && BadLogic.win)
        {
            // Every enemy down: R starts the fight again.
            Application.Scenes.Load(Application.Scenes.Active.Name);
        }
    }

    /// <summary>Revives player one if it has fallen and is not already being revived; says whether it did.</summary>
    public bool RevivePlayer()
    {
        if (_reviving is not null || PlayerMovement.Instance is not { } player || !player)
        {
            return false;
        }
        if (player.GetComponent<HealthScript>() is not { deathed: true } health)
        {
            return false;
        }
        _reviving = health;
        if (GUIScreenSpace.Instance is { } screen && screen)
        {
            screen.hideBanner();
        }
        // Through the level controller, which also lifts the losing end and its freeze.
        if (GUIManager.Instance is { } level && level)
        {
            level.revivePlayer();
        }
        else
        {
            health.RevivePlayer();
        }
        return true;
    }
}
