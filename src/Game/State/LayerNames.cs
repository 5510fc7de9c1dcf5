namespace RagdollArena.Game.State;

/// <summary>
/// Physics layer names. Each fighter's parts share one body layer, and two parts in different body
/// layers count as different fighters: fighters that are meant to hit each other must have different
/// body layers, so every enemy in a level gets its own.
/// </summary>
public static class LayerNames
{
    public const string WeaponPlayer = "WeaponPlayer";
    public const string WeaponEnemy = "WeaponEnemy";

    /// <summary>Level objects a held weapon passes through.</summary>
    public const string LIMIT = "LIMIT";

    /// <summary>Blade of an axe nobody holds.</summary>
    public const string Axe = "Axe";

    /// <summary>Blade of an axe an enemy holds: it touches the player's parts.</summary>
    public const string AXEofE = "AXEofE";

    /// <summary>Blade of an axe the player holds: it touches enemy parts.</summary>
    public const string SAWofPLAYER = "SAWofPLAYER";

    /// <summary>Body layer of the player's fighter; revival turns off its collisions with itself for a while.</summary>
    public const string Player1 = "Player1";

    /// <summary>Body layer of the second player in a two-player match.</summary>
    public const string Player2 = "Player2";

    public const string Enemy1 = "Enemy1";
    public const string Enemy2 = "Enemy2";
    public const string Enemy3 = "Enemy3";
    public const string Enemy4 = "Enemy4";
    public const string Enemy5 = "Enemy5";
    public const string Enemy6 = "Enemy6";
    public const string Enemy7 = "Enemy7";
    public const string Enemy8 = "Enemy8";

    /// <summary>The enemy body layers in order, for handing one to each enemy of a level.</summary>
    public static IReadOnlyList<string> EnemyBodies { get; } =
        Array.AsReadOnly([Enemy1, Enemy2, Enemy3, Enemy4, Enemy5, Enemy6, Enemy7, Enemy8]);
}
