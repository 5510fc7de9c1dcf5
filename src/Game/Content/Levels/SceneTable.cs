using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Content.Levels;

/// <summary>
/// Every scene the game loads, by name and build index. Index 0 is the main menu, where every way
/// out of a level leads; then endless mode, the two-player matches, every level of every mode
/// (mode key + "_" + level number) and the fight sandboxes.
/// </summary>
public static class SceneTable
{
    public const string Menu = "Menu";
    public const string EndlessMode = "EndlessMode";
    public const string TwoPlayer = "2 Player";
    public const string TwoPlayerBoxer = "2PlayerBoxer";
    public const string Sandbox = "Sandbox";
    public const string Armory = "Armory";

    /// <summary>The training arena: dummies, a time-scale slider, spawn buttons; nothing it earns is kept.</summary>
    public const string Training = "Training";

    /// <summary>Where the level files and the mode catalogue are, next to the game.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>The scene of level <paramref name="level"/> of mode <paramref name="modeKey"/>: "Classic_1".</summary>
    public static string LevelScene(string modeKey, int level) => modeKey + "_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The file of a mode's level: "Classic_1.json".</summary>
    public static string LevelFileName(string modeKey, int level) => LevelScene(modeKey, level) + ".json";

    /// <summary>The scenes in build order for this catalogue.</summary>
    public static IReadOnlyList<SceneEntry> Entries(IReadOnlyList<MODEINFO> modes)
    {
        ArgumentNullException.ThrowIfNull(modes);
        var list = new List<SceneEntry>
        {
            new(Menu, null),
            new(EndlessMode, "EndlessMode.json"),
            new(TwoPlayer, "2Player.json"),
            new(TwoPlayerBoxer, "2PlayerBoxer.json"),
        };
        foreach (var mode in modes)
        {
            for (var level = 1; level <= mode.maxLevel; level++)
            {
                list.Add(new SceneEntry(LevelScene(mode.keyMode, level), LevelFileName(mode.keyMode, level)));
            }
        }
        list.Add(new SceneEntry(Sandbox, "sandbox.json"));
        list.Add(new SceneEntry(Armory, "armory.json"));
        list.Add(new SceneEntry(Training, "training.json"));
        return list;
    }

    public static SceneEntry? Find(IReadOnlyList<SceneEntry> entries, string name)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var e in entries)
        {
            if (e.Name == name)
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>
    /// Registers the scenes on <paramref name="host"/>: the menu from <paramref name="buildMenu"/>,
    /// every other scene from its level file, read and checked as the scene loads. A file that does
    /// not load is logged and the game goes back to the menu, having built nothing of the level.
    /// </summary>
    public static void Register(GameHost host, IReadOnlyList<SceneEntry> entries, string folder, Action buildMenu, Action<LevelFile> buildLevel)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(buildMenu);
        ArgumentNullException.ThrowIfNull(buildLevel);
        foreach (var entry in entries)
        {
            if (entry.FileName is not { } file)
            {
                host.Scenes.Register(entry.Name, () =>
                {
                    ProcessState.ForNewScene();
                    buildMenu();
                });
                continue;
            }
            host.Scenes.Register(entry.Name, () => Open(host, folder, file, buildLevel));
        }
    }

    private static void Open(GameHost host, string folder, string file, Action<LevelFile> buildLevel)
    {
        ProcessState.ForNewScene();
        var result = LevelLoader.Load(folder, file, host.Templates.Paths);
        if (result.File is not { } level)
        {
            Log.Error($"{result.Error}; going back to the menu");
            host.Scenes.Load(0);
            return;
        }
        try
        {
            buildLevel(level);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing half-built may start: it could write progress for a level that never ran.
            foreach (var root in host.Scenes.Active.RootObjects.ToArray())
            {
                root.SetActive(false);
            }
            Log.Exception($"level {file} could not be built; going back to the menu", e);
            host.Scenes.Load(0);
        }
    }
}
