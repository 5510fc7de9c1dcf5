using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Fighters;

/// <summary>The attack kind of anything that strikes; the names appear in hit labels as they are spelled.</summary>
public enum TYPE_ATTACK
{
    KICK = 0,
    PUNCH = 1,
    STICK = 2,
    SWORD = 3,
    DAGGER = 4,
    BATON = 5,
    GLOVES = 6,
    NUNCHAKU = 7,
    SPIKES = 8,
    PISTOL = 9,
    BULLET = 10,
    MAC10 = 11,
    AXE = 12,
    BUTT = 13,
}

/// <summary>Labels a striking object (attacking part, weapon, hazard, bullet) with its attack kind.</summary>
public sealed class TypeAttack : Behaviour
{
    public TYPE_ATTACK typeAttack = TYPE_ATTACK.KICK;
}
