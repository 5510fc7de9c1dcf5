using System.Numerics;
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

    public static IReadOnlyList<Bone> All { get; } =
    [
        new(ChildNames.LowerTorso, null, new Vector2(0, 0.27f), new Vector2(0.40f, 0.56f), BoneLook.Limb, 3),
        new(ChildNames.UpperTorso, ChildNames.LowerTorso, new Vector2(0, 0.86f), new Vector2(0.46f, 0.66f), BoneLook.Limb, 3),
        new(ChildNames.Neck, ChildNames.UpperTorso, new Vector2(0, 1.31f), new Vector2(0.16f, 0.22f), BoneLook.Neck, 2),
        new(ChildNames.HeadPlayer, ChildNames.Neck, new Vector2(0, 1.70f), new Vector2(0.62f, 0.62f), BoneLook.Head, 5),
        new(ChildNames.UpperArmLeft, ChildNames.UpperTorso, new Vector2(-0.36f, 0.88f), new Vector2(LimbWidth, 0.60f), BoneLook.Limb, 1),
        new(ChildNames.LowerArmLeft, ChildNames.UpperArmLeft, new Vector2(-0.36f, 0.26f), new Vector2(LimbWidth, 0.60f), BoneLook.Limb, 1, new Vector2(0, -0.28f)),
        new(ChildNames.UpperArmRight, ChildNames.UpperTorso, new Vector2(0.36f, 0.88f), new Vector2(LimbWidth, 0.60f), BoneLook.Limb, 6),
        new(ChildNames.LowerArmRight, ChildNames.UpperArmRight, new Vector2(0.36f, 0.26f), new Vector2(LimbWidth, 0.60f), BoneLook.Limb, 6, new Vector2(0, -0.28f)),
        new(ChildNames.ThighLeft, ChildNames.LowerTorso, new Vector2(-0.13f, -0.33f), new Vector2(0.18f, 0.62f), BoneLook.Limb, 0, new Vector2(0, -0.28f)),
        new(ChildNames.ShinLeft, ChildNames.ThighLeft, new Vector2(-0.13f, -0.97f), new Vector2(LimbWidth, 0.62f), BoneLook.Limb, 0, new Vector2(0, -0.29f)),
        new(ChildNames.ThighRight, ChildNames.LowerTorso, new Vector2(0.13f, -0.33f), new Vector2(0.18f, 0.62f), BoneLook.Limb, 4, new Vector2(0, -0.28f)),
        new(ChildNames.ShinRight, ChildNames.ThighRight, new Vector2(0.13f, -0.97f), new Vector2(LimbWidth, 0.62f), BoneLook.Limb, 4, new Vector2(0, -0.29f)),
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
}
