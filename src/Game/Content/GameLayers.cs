using RagdollArena.Engine.Physics;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Content;

/// <summary>The project's layer list and the collisions between layers that never change in play.</summary>
public static class GameLayers
{
    /// <summary>Slots 0..7 stay the engine's; the game's layers start here, in this order.</summary>
    public const int FirstGameLayer = 8;

    /// <summary>Flying bullets: they meet the fighters' bodies and nothing else.</summary>
    public const string Bullet = "Bullet";

    public static IReadOnlyList<string> Names { get; } =
    [
        LayerNames.Player1, LayerNames.Player2,
        LayerNames.Enemy1, LayerNames.Enemy2, LayerNames.Enemy3, LayerNames.Enemy4,
        LayerNames.Enemy5, LayerNames.Enemy6, LayerNames.Enemy7, LayerNames.Enemy8,
        LayerNames.WeaponPlayer, LayerNames.WeaponEnemy, LayerNames.LIMIT,
        LayerNames.Axe, LayerNames.AXEofE, LayerNames.SAWofPLAYER,
        Bullet,
    ];

    /// <summary>The body layers on the enemy side: every enemy's, and player two's in a two-player match.</summary>
    public static IReadOnlyList<string> EnemySideBodies { get; } = [.. LayerNames.EnemyBodies, LayerNames.Player2];

    /// <summary>
    /// Names the layers and sets the fixed collisions. Every body layer collides with itself (a
    /// fighter's own parts keep out of each other; the set-up switches off the pairs at the joints)
    /// and with every other body layer (allies bump, opponents strike).
    /// <para>
    /// A held axe's blade is a hazard to whatever it touches, so it is kept off its own side: an
    /// enemy's blade ("AXEofE") passes through the enemy side and cuts only the player, the player's
    /// ("SAWofPLAYER") passes through the player. A held weapon ignores "LIMIT" and its holder's body
    /// by the weapon's own switching; the blade rides on the held axe, so it ignores "LIMIT" for good.
    /// </para>
    /// <para>
    /// Weapons held by one side never knock each other about (one fighter with two weapons, or two
    /// allies side by side, would clash all the time); the two sides' weapons and blades clash.
    /// A dropped blade ("Axe") is part of a weapon lying about and meets everything.
    /// </para>
    /// <para>
    /// Bullets leave the muzzle beside their own gun and fly past other weapons: their layer meets
    /// the body layers of either side (the shooter's too, as the hazard rule has no side) and nothing
    /// else, as the bullet pool sets it up too; the level takes them back through their own trigger.
    /// </para>
    /// </summary>
    public static void Register()
    {
        for (var i = 0; i < Names.Count; i++)
        {
            LayerMask.SetLayerName(FirstGameLayer + i, Names[i]);
        }
        var enemyBlade = Layer(LayerNames.AXEofE);
        var playerBlade = Layer(LayerNames.SAWofPLAYER);
        foreach (var body in EnemySideBodies)
        {
            Physics2D.IgnoreLayerCollision(enemyBlade, Layer(body));
        }
        Physics2D.IgnoreLayerCollision(playerBlade, Layer(LayerNames.Player1));

        var limit = Layer(LayerNames.LIMIT);
        var weaponPlayer = Layer(LayerNames.WeaponPlayer);
        var weaponEnemy = Layer(LayerNames.WeaponEnemy);
        Physics2D.IgnoreLayerCollision(enemyBlade, limit);
        Physics2D.IgnoreLayerCollision(playerBlade, limit);
        Physics2D.IgnoreLayerCollision(weaponPlayer, weaponPlayer);
        Physics2D.IgnoreLayerCollision(weaponEnemy, weaponEnemy);
        Physics2D.IgnoreLayerCollision(playerBlade, weaponPlayer);
        Physics2D.IgnoreLayerCollision(enemyBlade, weaponEnemy);

        var bullet = Layer(Bullet);
        for (var other = 0; other < 32; other++)
        {
            Physics2D.IgnoreLayerCollision(bullet, other, !IsBody(LayerMask.LayerToName(other)));
        }
    }

    private static int Layer(string name) => LayerMask.NameToLayer(name);

    private static bool IsBody(string name) => name == LayerNames.Player1 || name == LayerNames.Player2 || LayerNames.EnemyBodies.Contains(name);
}
