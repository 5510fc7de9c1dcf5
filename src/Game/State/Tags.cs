namespace RagdollArena.Game.State;

/// <summary>Object tags the game sets, compares and searches. Comparisons are exact and case-sensitive.</summary>
public static class Tags
{
    /// <summary>Root of the player's fighter, and the side name that marks a fighter as the player's: change both or neither.</summary>
    public const string Player = "Player";

    /// <summary>Root of every enemy fighter, and the enemies' side name.</summary>
    public const string Enemy = "Enemy";

    /// <summary>An attacking part's tag is its fighter's side name followed by this ("PlayerAttack").</summary>
    public const string AttackSuffix = "Attack";

    public const string PlayerAttack = Player + AttackSuffix;
    public const string EnemyAttack = Enemy + AttackSuffix;

    // Body-part names; a part's tag comes from its configured name.
    public const string HEAD = "HEAD";
    public const string LEG = "LEG";
    public const string BODY = "BODY";
    public const string ARM = "ARM";

    /// <summary>Trigger on an enemy's parts: the player's strikes launch an automatic strike into it.</summary>
    public const string SLOWTRIGGER = "SLOWTRIGGER";

    /// <summary>Trigger on the player's parts: enemy strikes launch an automatic strike into it.</summary>
    public const string SLOW_PLAYER = "SLOW_PLAYER";

    /// <summary>Every pick-up weapon, firearms too.</summary>
    public const string Weapon_Stick = "Weapon_Stick";

    /// <summary>Every hazard: spikes, saws, bullets, and a held axe's blade.</summary>
    public const string SPIKES = "SPIKES";

    public const string platform = "platform";

    /// <summary>Sprites that keep their own colour through hit flashes and colour set-up.</summary>
    public const string BLOCKCOLOR = "BLOCKCOLOR";

    /// <summary>Audio sources that follow the music setting rather than the sound setting.</summary>
    public const string MUSIC = "MUSIC";

    public const string Untagged = "Untagged";
}
