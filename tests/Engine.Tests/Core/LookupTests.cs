/*
 * Checks how game objects and components are looked up: by name, by tag, down through children, up
 * through parents and into lists the caller owns. The static lookups on GameObject take no world
 * argument, so each test starts one with TestWorld.Running() before it creates anything. Marker is
 * the component being searched for, and Other is a type that is absent or must not match. Most
 * expectations concern order and activity: creation order for names and tags, depth first for
 * children, nearest first for parents.
 */
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Tests.Core;

public class LookupTests
{
    private sealed class Marker : Behaviour
    {
    }

    private sealed class Other : Behaviour
    {
    }

    [Fact]
    public void Find_with_tag_sees_only_active_objects_in_creation_order()
    {
        var w = TestWorld.Running();
        // The inactive object is made before the others, so a lookup that ignored activity would
        // return it instead of first.
        var hidden = new GameObject("hidden") { Tag = "Player" };
        hidden.SetActive(false);
        var first = new GameObject("first") { Tag = "Player" };
        var second = new GameObject("second", new GameObject("holder").Transform) { Tag = "Player" };
        _ = new GameObject("enemy") { Tag = "Enemy" };

        Assert.Same(first, GameObject.FindWithTag("Player"));
        Assert.Equal([first, second], GameObject.FindGameObjectsWithTag("Player"));
        Assert.Null(GameObject.FindWithTag("Missing"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Missing"));

        // Destroy is followed by a step before the next lookup. With first gone, second becomes
        // the earliest match, although it is a child and not a root.
        EngineObject.Destroy(first);
        w.Step();
        Assert.Same(second, GameObject.FindWithTag("Player"));

        // Only the holder is switched off. The tagged child drops out because activity is
        // inherited from the parents.
        second.Transform.Parent!.GameObject.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    /// <summary>
    /// Runs the same script for both keys: Name with GameObject.Find, or Tag with FindWithTag. The
    /// rule under test is that creation order (first, hidden, later) decides the winner, not the
    /// order in which the key was assigned.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Finding_by_name_or_tag_gives_the_first_live_object_made_with_it_across_changes(bool byName)
    {
        var w = TestWorld.Running();
        void Set(GameObject go, string key)
        {
            if (byName)
            {
                go.Name = key;
            }
            else
            {
                go.Tag = key;
            }
        }
        GameObject? Find(string key) => byName ? GameObject.Find(key) : GameObject.FindWithTag(key);
        var first = new GameObject("first");
        var hidden = new GameObject("hidden");
        var later = new GameObject("later");
        Set(first, "a");
        Set(hidden, "b");
        Set(later, "c");
        hidden.SetActive(false);

        Assert.Same(first, Find("a"));
        Set(later, "a");
        Assert.Same(first, Find("a"));
        // Giving up "a" must hand it to later at once, and first must be found under its new key.
        // When first takes "a" back below, it wins again, though it received the key last.
        Set(first, "x");
        Assert.Same(later, Find("a"));
        Assert.Same(first, Find("x"));
        Set(first, "a");
        Assert.Same(first, Find("a"));
        Assert.Null(Find("b"));
        Assert.Null(Find("c"));

        EngineObject.Destroy(first);
        w.Step();
        Assert.Same(later, Find("a"));
        // The key is set while the object is inactive and must count once it is activated. Since
        // hidden was created before later, it now comes first.
        Set(hidden, "a");
        hidden.SetActive(true);
        Assert.Same(hidden, Find("a"));
        if (!byName)
        {
            Assert.Equal([hidden, later], GameObject.FindGameObjectsWithTag("a"));
            // Retagging must take the object out of the old tag's results as well as add it to the
            // new ones. The last check uses Contains, which leaves room for other untagged objects
            // in the world.
            Set(later, GameObject.DefaultTag);
            Assert.Equal([hidden], GameObject.FindGameObjectsWithTag("a"));
            Assert.Contains(later, GameObject.FindGameObjectsWithTag(GameObject.DefaultTag));
        }
    }

    /// <summary>
    /// Null and empty text both read back as DefaultTag, while "Enemy" is kept. The set! only
    /// quiets the nullable warning, so the null case does reach the setter.
    /// </summary>
    [Theory]
    [InlineData(null, GameObject.DefaultTag)]
    [InlineData("", GameObject.DefaultTag)]
    [InlineData("Enemy", "Enemy")]
    public void A_missing_tag_reads_untagged(string? set, string expected)
    {
        _ = TestWorld.Running();
        var go = new GameObject("go") { Tag = set! };

        Assert.Equal(expected, go.Tag);
        Assert.True(go.CompareTag(expected));
    }

    /// <summary>
    /// Both self and child carry a Marker, so "self" shows that the search starts at the object
    /// itself. With self inactive the child is inactive too, which leaves nothing to find unless
    /// inactive objects are included.
    /// </summary>
    [Theory]
    [InlineData(false, false, "self")]
    [InlineData(false, true, null)]
    [InlineData(true, true, "self")]
    public void Get_component_in_children_looks_at_self_first_and_skips_inactive_unless_asked(bool includeInactive, bool selfInactive, string? expected)
    {
        _ = TestWorld.Running();
        var self = new GameObject("self");
        self.AddComponent<Marker>();
        var child = new GameObject("child", self.Transform);
        child.AddComponent<Marker>();
        if (selfInactive)
        {
            self.SetActive(false);
        }

        Assert.Equal(expected, self.GetComponentInChildren<Marker>(includeInactive)?.Name);
    }

    /// <summary>
    /// Without inactive objects, the search passes "inactive child", goes down through branch and
    /// reaches the grandchild before "later child", although that one is nearer the root. Three
    /// objects carry a Marker, and leaving out the inactive one gives two.
    /// </summary>
    [Theory]
    [InlineData(false, "active grandchild")]
    [InlineData(true, "inactive child")]
    public void Get_component_in_children_searches_depth_first(bool includeInactive, string expected)
    {
        _ = TestWorld.Running();
        var root = new GameObject("root");
        root.AddComponent<Other>();
        var inactive = new GameObject("inactive child", root.Transform);
        inactive.AddComponent<Marker>();
        inactive.SetActive(false);
        var branch = new GameObject("branch", root.Transform);
        new GameObject("active grandchild", branch.Transform).AddComponent<Marker>();
        new GameObject("later child", root.Transform).AddComponent<Marker>();

        Assert.Equal(expected, root.GetComponentInChildren<Marker>(includeInactive)?.Name);
        Assert.Equal(includeInactive ? 3 : 2, root.GetComponentsInChildren<Marker>(includeInactive).Length);
    }

    [Fact]
    public void Get_components_in_children_lists_parents_before_children()
    {
        _ = TestWorld.Running();
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        var c = new GameObject("c", b.Transform);
        var d = new GameObject("d", a.Transform);
        // Markers are added in the reverse of tree order, so the result can't follow the order of
        // adding. Depth first gives a, b, c, d; breadth first would give a, b, d, c.
        foreach (var go in new[] { d, c, b, a })
        {
            go.AddComponent<Marker>();
        }

        Assert.Equal(["a", "b", "c", "d"], a.GetComponentsInChildren<Marker>().Select(m => m.Name));
    }

    /// <summary>
    /// Switching off parent also makes self inactive. The default search must climb past both to
    /// the active grandparent, so an inactive starting object doesn't end it.
    /// </summary>
    [Theory]
    [InlineData(false, "grandparent")]
    [InlineData(true, "parent")]
    public void Get_component_in_parent_finds_the_nearest_and_skips_inactive_unless_asked(bool includeInactive, string expected)
    {
        _ = TestWorld.Running();
        var grandparent = new GameObject("grandparent");
        grandparent.AddComponent<Marker>();
        var parent = new GameObject("parent", grandparent.Transform);
        parent.AddComponent<Marker>();
        var self = new GameObject("self", parent.Transform);
        parent.SetActive(false); // hides itself and self

        Assert.Equal(expected, self.GetComponentInParent<Marker>(includeInactive)?.Name);
    }

    [Fact]
    public void Get_component_in_parent_looks_at_self_first()
    {
        _ = TestWorld.Running();
        var parent = new GameObject("parent");
        parent.AddComponent<Marker>();
        var self = new GameObject("self", parent.Transform);
        var own = self.AddComponent<Marker>();

        Assert.Same(own, self.GetComponentInParent<Marker>());
        // No object in the chain has this type, so the search passes the root and gives null.
        Assert.Null(self.GetComponentInParent<Other>());
    }

    [Fact]
    public void A_destroyed_component_is_no_longer_found()
    {
        _ = TestWorld.Running();
        var go = new GameObject("go");
        var m = go.AddComponent<Marker>();
        var kept = go.AddComponent<Marker>();

        // DestroyImmediate needs no step before the checks. The second Marker must then take the
        // place of the first in GetComponent.
        EngineObject.DestroyImmediate(m);

        Assert.Same(kept, go.GetComponent<Marker>());
        Assert.Single(go.GetComponents<Marker>());
        Assert.True(go.TryGetComponent<Marker>(out _));
        Assert.False(go.TryGetComponent<Other>(out _));
    }

    /// <summary>
    /// The list overloads replace the contents instead of appending: three rounds over two matches
    /// must leave 2 entries, not 6. The last call shrinks the list to the single Marker on b.
    /// </summary>
    [Fact]
    public void Lookups_into_a_list_refill_it_so_a_list_kept_across_frames_does_not_grow()
    {
        _ = TestWorld.Running();
        var a = new GameObject("a") { Tag = "Enemy" };
        var b = new GameObject("b", a.Transform) { Tag = "Enemy" };
        a.AddComponent<Marker>();
        b.AddComponent<Marker>();
        var objects = new List<GameObject>();
        var markers = new List<Marker>();
        for (var i = 0; i < 3; i++)
        {
            GameObject.FindGameObjectsWithTag("Enemy", objects);
            a.GetComponentsInChildren(markers);
        }
        Assert.Equal([a, b], objects);
        Assert.Equal(2, markers.Count);
        b.GetComponents(markers);
        Assert.Single(markers);
    }
}
