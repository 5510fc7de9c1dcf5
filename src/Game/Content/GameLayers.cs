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

    /// <summary>The body layers on the enemy side: every enemy's, and player two's in a two-player match.</summary>
    public static IReadOnlyList<string> EnemySideBodies { get; } = [.. LayerNames.EnemyBodies, LayerNames.Player2];

    /// <summary>
    /// Names the layers and sets the fixed collisions. Every body layer collides with itself (a
    /// fighter's own parts keep out of each other; the set-up switches off the pairs at the joints)
    /// and with every other body layer (allies bump, opponents strike). A held axe's blade is a hazard
    /// to whatever it touches, so it is kept off its own side: an enemy's blade ("AXEofE") passes
    /// through the enemy side and cuts only the player, the player's ("SAWofPLAYER") passes through
    /// the player. Held weapons and "LIMIT" are switched by the weapons themselves.
    /// </summary>
    public static void Register()
    {
        for (var i = 0; i < Names.Count; i++)
        {
            LayerMask.SetLayerName(FirstGameLayer + i, Names[i]);
        }
        var enemyBlade = LayerMask.NameToLayer(LayerNames.AXEofE);
        foreach (var body in EnemySideBodies)
        {
            Physics2D.IgnoreLayerCollision(enemyBlade, LayerMask.NameToLayer(body));
        }
        Physics2D.IgnoreLayerCollision(LayerMask.NameToLayer(LayerNames.SAWofPLAYER), LayerMask.NameToLayer(LayerNames.Player1));
    }
}
