using RagdollArena.Engine.Physics;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Content;

/// <summary>The project's layer list and the collisions between layers that never change in play.</summary>
public static class GameLayers
{
    /// <summary>Slots 0..7 stay the engine's; the game's layers start here, in this order.</summary>
    public const int FirstGameLayer = 8;

    public static IReadOnlyList<string> Names { get; } =
    [
        LayerNames.Player1, LayerNames.Player2,
        LayerNames.Enemy1, LayerNames.Enemy2, LayerNames.Enemy3, LayerNames.Enemy4,
        LayerNames.Enemy5, LayerNames.Enemy6, LayerNames.Enemy7, LayerNames.Enemy8,
        LayerNames.WeaponPlayer, LayerNames.WeaponEnemy, LayerNames.LIMIT,
        LayerNames.Axe, LayerNames.AXEofE, LayerNames.SAWofPLAYER,
    ];

    public static void Register()
    {
        for (var i = 0; i < Names.Count; i++)
        {
            LayerMask.SetLayerName(FirstGameLayer + i, Names[i]);
        }
    }
}
