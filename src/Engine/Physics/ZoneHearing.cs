using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Physics;

/// <summary>
/// Who could act on a zone overlap. Behaviours may declare the tags their zone callbacks act on;
/// an overlap whose partners no behaviour on either side listens for is not followed at all (most
/// of a crowded arena's zone pairs: strike zones brushing their own side, weapons' platform checks
/// brushing limbs). The stamp moves whenever the answer may have changed, and the kept zone pairs
/// ask again.
/// </summary>
/// <remarks>
/// The same stamp serves the contact stays: a touching pair is looked at after each step only if
/// a behaviour on either side could act on a stay with the other's tag.
/// </remarks>
internal static class ZoneHearing
{
    private const Callbacks ZoneCallbacks = Callbacks.TriggerEnter | Callbacks.TriggerStay | Callbacks.TriggerExit;

    private static int s_stamp = 1;

    /// <summary>Moves on a tag change, a declaration, or a zone-hearing behaviour added anywhere.</summary>
    internal static int Stamp => Volatile.Read(ref s_stamp);

    internal static void Changed() => Interlocked.Increment(ref s_stamp);

    internal static void Added(Component component)
    {
        if (component is Behaviour b && (b.Mask & (ZoneCallbacks | Callbacks.CollisionStay)) != 0)
        {
            Changed();
        }
    }

    /// <summary>
    /// Whether a behaviour hearing either collider's zone callbacks could act on the other: both
    /// objects of each side are asked (its own and its body's), switched-off behaviours too, so
    /// switching one on again finds its overlaps followed all along.
    /// </summary>
    internal static bool Heeded(Collider2D a, Collider2D b) =>
        Heeds(a, b.GameObject.Tag) || Heeds(b, a.GameObject.Tag);

    /// <summary>Whether a behaviour on either side, switched on or not, could act on a stay of this touching pair.</summary>
    internal static bool StaysHeeded(Collider2D a, Collider2D b) =>
        Heeds(a, b.GameObject.Tag, stays: true) || Heeds(b, a.GameObject.Tag, stays: true);

    private static bool Heeds(Collider2D c, string tag, bool stays = false)
    {
        var go = c.GameObject;
        if (ListensFor(go, tag, stays))
        {
            return true;
        }
        var rb = c.AttachedRigidbody;
        return rb is not null && rb.GameObject != go && ListensFor(rb.GameObject, tag, stays);
    }

    private static bool ListensFor(GameObject go, string tag, bool stays)
    {
        var comps = go.Components;
        var callbacks = stays ? Callbacks.CollisionStay : ZoneCallbacks;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || (b.Mask & callbacks) == 0)
            {
                continue;
            }
            if ((stays ? b.StayTags : b.ZoneTags) is not { } tags)
            {
                return true;
            }
            for (var k = 0; k < tags.Length; k++)
            {
                if (string.Equals(tags[k], tag, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
