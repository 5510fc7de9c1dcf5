using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Content;

/// <summary>What differs between fighter templates: side, colours, body layer and tuning.</summary>
public sealed record FighterStyle
{
    /// <summary>Name of the fighter's root object.</summary>
    public required string Name { get; init; }

    /// <summary>"Player" or "Enemy": the root's tag and the side name of its parts.</summary>
    public required string Side { get; init; }

    /// <summary>The body layer all of this fighter's parts share; fighters that fight each other need different ones.</summary>
    public required string BodyLayer { get; init; }

    public FighterControl Control { get; init; } = FighterControl.Enemy;

    public required Color Body { get; init; }

    /// <summary>Neck and outlines.</summary>
    public required Color Dark { get; init; }

    /// <summary>The colour a hit flashes first and damage tints the fighter with.</summary>
    public Color Hit { get; init; } = Color.FromBytes(255, 70, 60);

    /// <summary>The second colour of a hit flash.</summary>
    public Color HitFlash { get; init; } = Color.White;

    /// <summary>Time unit of the hit flash, in seconds.</summary>
    public float FlashTime { get; init; } = 0.1f;

    public float MoveSpeed { get; init; } = 7f;

    public float Power { get; init; } = 300f;

    public float TimeLockControl { get; init; } = 0.45f;

    public int Health { get; init; } = 20;

    /// <summary>Mass of every segment; the whole ragdoll weighs twelve of them.</summary>
    public float SegmentMass { get; init; } = 1f;

    /// <summary>Whether the fighter's fists and feet fling themselves at the other side when it comes near.</summary>
    public bool AutoAttack { get; init; } = true;

    /// <summary>Chance in percent that such a strike is launched (100: always).</summary>
    public float RatioAttack { get; init; } = 100f;

    /// <summary>An enemy's attack range: within it, it backs off (or swerves, boxing).</summary>
    public float RangeAttack { get; init; } = 2f;

    /// <summary>Boxing: gloves on the fists, legs out of the fight.</summary>
    public bool Boxer { get; init; }

    public Color Glove { get; init; } = Color.FromBytes(226, 38, 48);

    /// <summary>Size of the whole fighter against the standard figure, which stands about 3.2 units tall.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Steel plates drawn over the chest and a helmet on the head; what makes the fighter tough is its health and weight.</summary>
    public bool Armour { get; init; }

    /// <summary>The weapon template the fighter holds from the start, or null for bare fists.</summary>
    public string? Weapon { get; init; }
}
