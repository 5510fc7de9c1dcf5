namespace RagdollArena.Game.State;

/// <summary>
/// One mode of the catalogue. Shared by reference: the catalogue, <see cref="RAMMode"/> and the
/// mode buttons all hold the same objects, so filling in <see cref="keyNext"/> once reaches them all.
/// </summary>
public sealed class MODEINFO
{
    /// <summary>The mode's key: prefix of its scene names and of its stored keys.</summary>
    public string keyMode = "";

    public string nameUI = "";

    /// <summary>Levels are numbered 1..maxLevel.</summary>
    public int maxLevel;

    /// <summary>Coins it costs to unlock the mode.</summary>
    public int price;

    /// <summary>Name of the picture drawn on the mode's button.</summary>
    public string? imageMode;

    /// <summary>Authored order; nothing reads it.</summary>
    public int indexMode;

    /// <summary>Key of the following mode; null for an entry nobody filled in (the last one, or an unknown key).</summary>
    public string? keyNext;
}
