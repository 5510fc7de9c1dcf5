using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Content;

/// <summary>
/// The small resource templates the body-part set-up and the leg stabiliser load by path: the extra
/// colliders that close the gaps at the knees, elbows and waist, and the stabiliser's marker.
/// Each extra collider is placed at its segment's origin, so its box is offset, in the segment's
/// local units, to lap over the joint below; the set-up stops it colliding with the segment there.
/// </summary>
public static class RagdollExtras
{
    public static void Register(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var thigh = RagdollBones.Get(ChildNames.ThighLeft);
        var torso = RagdollBones.Get(ChildNames.UpperTorso);
        var arm = RagdollBones.Get(ChildNames.UpperArmLeft);
        templates.Register(TemplatePaths.FixlegBoxCollider, () => Lap(TemplatePaths.FixlegBoxCollider, thigh, 0.22f, 0.36f));
        templates.Register(TemplatePaths.FixlegBoxColliderBody, () => Lap(TemplatePaths.FixlegBoxColliderBody, torso, 0.40f, 0.30f));
        templates.Register(TemplatePaths.FixlegBoxColliderHandLeft, () => Lap(TemplatePaths.FixlegBoxColliderHandLeft, arm, 0.19f, 0.30f));
        templates.Register(TemplatePaths.FixlegBoxColliderHandRight, () => Lap(TemplatePaths.FixlegBoxColliderHandRight, arm, 0.19f, 0.30f));
        // Only the marker's transform is used.
        templates.Register(TemplatePaths.PosFixLeg, () => new GameObject(ChildNames.PosFixLeg));
    }

    /// <summary>A box of the given width and height whose lower edge reaches past the segment's lower end by a third of its height.</summary>
    private static GameObject Lap(string path, Bone bone, float width, float height)
    {
        var go = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
        var box = go.AddComponent<BoxCollider2D>();
        var size = bone.Local(new Vector2(width, height));
        box.Size = size;
        var end = bone.Local(bone.Size).Y * 0.5f;
        box.Offset = new Vector2(0, -end + (size.Y * 0.5f) - (size.Y / 3f));
        return go;
    }
}
