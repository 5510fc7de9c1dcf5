using System.Numerics;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Content;

/// <summary>
/// The ragdoll, defined once: every segment with its exact child name, joined to its parent
/// segment. Sizes are in world units; a fighter stands about 3.2 units tall. Segments that are not
/// jointed to each other must not overlap in this pose, because a fighter's parts collide with one
/// another.
/// </summary>
public static class RagdollBones
{
    public const float LimbWidth = 0.17f;

    /// <summary>The knee in a shin's local space: the body-part set-up pins the shin hinge there.</summary>
    public const float ShinHingeY = 0.9678017f;

    public const float ShinLength = 0.62f;

    /// <summary>Shins are scaled so that the hinge point lands on the top end of the shin, at the knee.</summary>
    public const float ShinScale = ShinLength * 0.5f / ShinHingeY;

    public static IReadOnlyList<Bone> All { get; } =
    [
        new(ChildNames.LowerTorso, null, new Vector2(0, 0.27f), new Vector2(0.40f, 0.56f), BoneLook.Limb, 3) { NameTag = Tags.BODY },
        new(ChildNames.UpperTorso, ChildNames.LowerTorso, new Vector2(0, 0.86f), new Vector2(0.46f, 0.66f), BoneLook.Limb, 3) { NameTag = Tags.BODY },
        new(ChildNames.Neck, ChildNames.UpperTorso, new Vector2(0, 1.31f), new Vector2(0.16f, 0.22f), BoneLook.Neck, 2) { NameTag = Tags.BODY },
        new(ChildNames.HeadPlayer, ChildNames.Neck, new Vector2(0, 1.70f), new Vector2(0.62f, 0.62f), BoneLook.Head, 5) { NameTag = Tags.HEAD },
        new(ChildNames.UpperArmLeft, ChildNames.UpperTorso, new Vector2(-0.36f, 0.88f), new Vector2(LimbWidth, 0.60f), BoneLook.Limb, 1)
        {
            NameTag = Tags.ARM,
            Partner = ChildNames.LowerArmLeft,
        },
        new(ChildNames.LowerArmLeft, ChildNames.UpperArmLeft, new Vector2(-0.36f, 0.26f), new Vector2(LimbWidth, 0.60f), BoneLook.Limb, 1, new Vector2(0, -0.28f))
        {
            Attack = TYPE_ATTACK.PUNCH,
        },
        new(ChildNames.UpperArmRight, ChildNames.UpperTorso, new Vector2(0.36f, 0.88f), new Vector2(LimbWidth, 0.60f), BoneLook.Limb, 6)
        {
            NameTag = Tags.ARM,
            Partner = ChildNames.LowerArmRight,
        },
        new(ChildNames.LowerArmRight, ChildNames.UpperArmRight, new Vector2(0.36f, 0.26f), new Vector2(LimbWidth, 0.60f), BoneLook.Limb, 6, new Vector2(0, -0.28f))
        {
            Attack = TYPE_ATTACK.PUNCH,
        },
        Thigh(ChildNames.ThighLeft, ChildNames.ShinLeft, -1f, 0),
        Shin(ChildNames.ShinLeft, ChildNames.ThighLeft, -0.13f, 0, -10f, 43f),
        Thigh(ChildNames.ThighRight, ChildNames.ShinRight, 1f, 4),
        Shin(ChildNames.ShinRight, ChildNames.ThighRight, 0.13f, 4, -43f, 10f),
    ];

    /// <summary>The segment that is steered, turned and pushed.</summary>
    public const string MainBody = ChildNames.UpperTorso;

    public static Bone Get(string name)
    {
        foreach (var b in All)
        {
            if (b.Name == name)
            {
                return b;
            }
        }
        throw new KeyNotFoundException($"no bone '{name}'");
    }

    /// <summary>
    /// Half the distance between the thighs' points at rest. The points sit out to the sides, so that
    /// standing legs are clear of the leg-tangle stabiliser's 0.9 and only thighs swung in towards
    /// each other come under it.
    /// </summary>
    public const float ThighPointSpread = 0.51f;

    /// <summary>A thigh takes hits as a leg and hands a share of its pushes to the shin, snapping the knee.</summary>
    private static Bone Thigh(string name, string shin, float side, int order) =>
        new(name, ChildNames.LowerTorso, new Vector2(side * 0.13f, -0.33f), new Vector2(0.18f, 0.62f), BoneLook.Limb, order, new Vector2(side * (ThighPointSpread - 0.13f), -0.28f))
        {
            NameTag = Tags.LEG,
            Partner = shin,
        };

    /// <summary>A shin kicks; it hinges on its thigh at the knee.</summary>
    private static Bone Shin(string name, string thigh, float x, int order, float lower, float upper) =>
        new(name, thigh, new Vector2(x, -0.97f), new Vector2(LimbWidth, ShinLength), BoneLook.Limb, order, new Vector2(0, -0.29f))
        {
            Attack = TYPE_ATTACK.KICK,
            Scale = ShinScale,
            Hinge = new Vector2(0, ShinHingeY),
            HingeLower = lower,
            HingeUpper = upper,
        };
}
