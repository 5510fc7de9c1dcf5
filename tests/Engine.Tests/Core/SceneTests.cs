/*
 * Checks scene loading and the building of objects from templates. WithScenes registers scenes
 * whose builders log their name and add a probe, loads the first one and clears the log, so a test
 * sees only what its own loads cause. Load is a request: the swap comes at the end of the next
 * step, when the old scene is torn down before the new builder runs. Objects given to
 * DontDestroyOnLoad stay out of this. The template tests use Application.Templates, where each
 * Instantiate gives a separate tree.
 */
using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Tests.Storage;

namespace RagdollArena.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Needs at least one name, because the first is loaded at once. The tick lets that scene run
    /// its first frame before the log is cleared.
    /// </summary>
    private static TestWorld WithScenes(params string[] names)
    {
        var w = new TestWorld();
        foreach (var name in names)
        {
            // The loop variable is new on each pass, so every builder keeps its own name even
            // though it runs much later.
            w.Host.Scenes.Register(name, () =>
            {
                w.Events.Add($"built {name}");
                w.AddProbe($"{name} object");
            });
        }
        w.Host.Scenes.LoadNow(names[0]);
        w.Host.Tick();
        w.Events.Clear();
        return w;
    }

    [Fact]
    public void Scenes_get_build_indices_in_registration_order()
    {
        var w = WithScenes("Menu", "Level", "Shop");
        var scenes = w.Host.Scenes;

        Assert.Equal(3, scenes.SceneCount);
        Assert.Equal([0, 1, 2], new[] { scenes.IndexOf("Menu"), scenes.IndexOf("Level"), scenes.IndexOf("Shop") });
        Assert.Equal("Shop", scenes.NameOf(2));
        // Names are matched by case, and an unknown one gives -1. An index outside the range, on
        // either side, gives an empty name and no exception.
        Assert.Equal(-1, scenes.IndexOf("menu"));
        Assert.Equal("", scenes.NameOf(3));
        Assert.Equal("", scenes.NameOf(-1));
        Assert.Equal(("Menu", 0), (scenes.Active.Name, scenes.Active.BuildIndex));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame(bool byIndex)
    {
        var w = WithScenes("Menu", "Level");
        var old = GameObject.Find("Menu object")!;
        var oldScene = w.Host.Scenes.Active;
        var p = old.GetComponent<Probe>()!;
        var seenByLateUpdate = "";
        // Reads the active scene from the old scene's LateUpdate. It must still be "Menu", which
        // places the swap after that callback.
        p.OnLate = () => seenByLateUpdate = w.Host.Scenes.Active.Name;

        if (byIndex)
        {
            w.Host.Scenes.Load(1);
        }
        else
        {
            w.Host.Scenes.Load("Level");
        }
        w.Step();

        Assert.Equal("Menu", seenByLateUpdate);
        Assert.Contains("Menu object.OnDestroy", w.Events);
        Assert.True(w.Events.IndexOf("Menu object.OnDestroy") < w.Events.IndexOf("built Level"));
        // The C# reference is not null. An engine object converts to false once it has been
        // destroyed, and that is what this checks.
        Assert.False(old);
        Assert.False(oldScene.IsLoaded);
        Assert.Equal(("Level", 1), (w.Host.Scenes.Active.Name, w.Host.Scenes.Active.BuildIndex));
        Assert.NotNull(GameObject.Find("Level object"));
        Assert.Equal(["Level object"], w.Host.Scenes.Active.RootObjects.Select(r => r.Name));
    }

    /// <summary>
    /// A later request replaces the earlier one before anything is built, so the builder of "Level"
    /// must not run at all.
    /// </summary>
    [Fact]
    public void The_last_load_asked_for_in_a_frame_wins()
    {
        var w = WithScenes("Menu", "Level", "Shop");

        w.Host.Scenes.Load("Level");
        w.Host.Scenes.Load("Shop");
        w.Step();

        Assert.Equal(["built Shop"], w.Events.Where(e => e.StartsWith("built", StringComparison.Ordinal)));
        Assert.Equal("Shop", w.Host.Scenes.Active.Name);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children_and_keep_running()
    {
        var w = WithScenes("Menu", "Level");
        var keeper = w.AddProbe("keeper");
        var child = w.AddProbe("child", new GameObject("child", keeper.Transform));
        // Only the parent is passed. The child must survive as part of its tree.
        EngineObject.DontDestroyOnLoad(keeper.GameObject);
        var ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        keeper.StartCoroutine(Count());
        // Gives both probes a frame to write their starting events, which are then cleared so that
        // later checks see only events from the load.
        w.Step();
        w.Events.Clear();

        w.Host.Scenes.Load("Level");
        w.Step();
        var ticksAtLoad = ticks;
        var updatesAtLoad = (keeper.Updates, child.Updates);
        w.Steps(2);

        Assert.True(keeper);
        Assert.True(child);
        // The "On" prefix covers OnEnable, OnDisable and OnDestroy but not Update, so the load may
        // not switch the kept objects off and on again either.
        Assert.DoesNotContain(w.Events, e => e.StartsWith("keeper.On", StringComparison.Ordinal) || e.StartsWith("child.On", StringComparison.Ordinal));
        Assert.Equal((updatesAtLoad.Item1 + 2, updatesAtLoad.Item2 + 2), (keeper.Updates, child.Updates));
        Assert.Equal(ticksAtLoad + 2, ticks);
        Assert.DoesNotContain(keeper.GameObject, w.Host.Scenes.Active.RootObjects);
        Assert.Equal(keeper.GameObject.Scene, child.GameObject.Scene);
    }

    /// <summary>
    /// For a child the request is refused with a warning, and the child then goes down with its
    /// parent in the old scene.
    /// </summary>
    [Fact]
    public void Only_a_root_can_be_kept_across_loads()
    {
        using var log = new LogCapture();
        var w = WithScenes("Menu", "Level");
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);

        EngineObject.DontDestroyOnLoad(child);
        w.Host.Scenes.Load("Level");
        w.Step();

        Assert.False(child);
        Assert.Single(log.Of(LogLevel.Warning));
    }

    [Fact]
    public void What_the_old_scene_creates_while_torn_down_goes_with_it()
    {
        var w = WithScenes("Menu", "Level");
        var p = GameObject.Find("Menu object")!.GetComponent<Probe>()!;
        GameObject? burst = null;
        // Creates an object while the old scene is being destroyed. It must not leak into the new
        // scene.
        p.OnDestroyed = () => burst = new GameObject("burst");

        w.Host.Scenes.Load("Level");
        w.Step();

        // The first check shows that the hook ran and made the object, the second that the object
        // has since been destroyed.
        Assert.NotNull(burst);
        Assert.False(burst);
        Assert.Null(GameObject.Find("burst"));
    }

    [Fact]
    public void Routines_of_the_old_scene_end_with_it()
    {
        var w = WithScenes("Menu", "Level");
        var p = GameObject.Find("Menu object")!.GetComponent<Probe>()!;
        var routine = p.StartCoroutine(Forever());

        w.Host.Scenes.Load("Level");
        w.Step();

        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_lead_to_the_first_scene()
    {
        var w = WithScenes("Menu", "Level");
        w.Host.Scenes.Load("Level");
        w.Step();
        using var log = new Storage.LogCapture();

        w.Host.Scenes.Load("Levle");
        w.Step();
        Assert.Equal("Menu", w.Host.Scenes.Active.Name);

        // Goes back to "Level" first, so that the second fallback to "Menu" is a real change of
        // scene.
        w.Host.Scenes.Load(1);
        w.Step();
        w.Host.Scenes.Load(4);
        w.Step();
        Assert.Equal("Menu", w.Host.Scenes.Active.Name);

        var errors = log.Of(LogLevel.Error);
        Assert.Contains(errors, e => e.Contains("'Levle'", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("index 4", StringComparison.Ordinal));
        // Registering a name that is already taken throws and does not replace the builder.
        var twice = Assert.Throws<InvalidOperationException>(() => w.Host.Scenes.Register("Menu", () => { }));
        Assert.Contains("'Menu'", twice.Message, StringComparison.Ordinal);
    }

    private static GameObject BuildWeapon()
    {
        var root = new GameObject("Weapon");
        _ = new GameObject("Blade", root.Transform);
        return root;
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_each_time()
    {
        _ = TestWorld.Running();
        var templates = Application.Templates;
        templates.Register("Weapons/Sword", BuildWeapon);

        var a = templates.Instantiate("Weapons/Sword");
        var b = templates.Instantiate("Weapons/Sword");
        // Renames the child in one tree only. If the two shared it, b would no longer have a
        // "Blade".
        a.Transform.Find("Blade")!.GameObject.Name = "Bent";

        Assert.NotSame(a, b);
        Assert.NotNull(b.Transform.Find("Blade"));
        Assert.True(templates.Has("Weapons/Sword"));
    }

    [Fact]
    public void A_template_can_be_placed_or_parented()
    {
        _ = TestWorld.Running();
        var templates = Application.Templates;
        templates.Register("Weapons/Sword", () =>
        {
            var go = BuildWeapon();
            go.Transform.LocalPosition = new Vector3(1, 0, 0);
            return go;
        });
        var hand = new GameObject("hand");
        hand.Transform.LocalPosition = new Vector3(10, 10, 0);

        // The given position replaces the builder's own (1, 0, 0). The parented one keeps it as a
        // local offset: (10, 10, 0) + (1, 0, 0) = (11, 10, 0).
        var placed = templates.Instantiate("Weapons/Sword", new Vector3(3, 4, 0), 90f);
        var held = templates.Instantiate("Weapons/Sword", hand.Transform);

        Assert.Equal(new Vector3(3, 4, 0), placed.Transform.Position);
        Assert.Equal(90f, placed.Transform.Rotation);
        Assert.Same(hand.Transform, held.Transform.Parent);
        Assert.Equal(new Vector3(11, 10, 0), held.Transform.Position); // keeps its own local offset
    }

    [Fact]
    public void An_unknown_template_path_is_named_in_the_error()
    {
        _ = TestWorld.Running();

        var e = Assert.Throws<KeyNotFoundException>(() => Application.Templates.Instantiate("Fixleg/BoxColider"));

        Assert.Contains("'Fixleg/BoxColider'", e.Message, StringComparison.Ordinal);
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
