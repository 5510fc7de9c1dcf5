using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Ads;
using RagdollArena.Game.Comfort;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Replays;
using RagdollArena.Game.State;
using RagdollArena.Game.Tools;

namespace RagdollArena.Game.Content;

/// <summary>Sets the game up on a host: layers, templates, the mode catalogue, the scenes, and opens the first scene.</summary>
public static class GameBoot
{
    /// <summary>
    /// Boots the game and opens the scene asked for; null when it is open, otherwise the reason it
    /// cannot start (a damaged catalogue or level file, a scene that does not exist), with nothing opened.
    /// </summary>
    public static string? Start(GameHost host, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        host.MakeCurrent();
        ProcessState.ForNewHost();
        GameLayers.Register();
        RegisterTemplates(host.Templates);

        var folder = options.LevelFolder ?? SceneTable.DefaultFolder;
        if (ModeCatalogue.Load(folder, out var error) is not { } modes)
        {
            return error;
        }
        ModeCatalogue.Register(modes);
        var scenes = SceneTable.Entries(modes);
        SceneTable.Register(host, scenes, folder, () => Menus.MainMenuScene.Build(RAMMode.MODEINFOS ?? []), level =>
        {
            LevelBuilder.Build(level, options);
            if (host.Scenes.Active.Name == SceneTable.Training)
            {
                Training.TrainingArena.Build();
            }
        });
        host.Input.Bindings.Load(Prefs.Store);
        ComfortSettings.Load(Prefs.Store);
        var levels = new HashSet<string>(scenes.Where(e => e.FileName is not null && e.Name != SceneTable.Training).Select(e => e.Name), StringComparer.Ordinal);
        ReplayDirector.Install(host, levels.Contains, options.ReplayMeta());
        Controls.InputWatch.Install();

        var first = FirstScene(options);
        if (SceneTable.Find(scenes, first) is not { } entry)
        {
            return $"there is no level named '{first}' (--list-levels shows them all)";
        }
        if (entry.FileName is { } file && LevelLoader.Load(folder, file, host.Templates.Paths) is { Ok: false } bad)
        {
            return bad.Error;
        }
        if (LevelEntry.TryParse(first, modes, out var mode, out var level))
        {
            LevelEntry.Enter(mode, level);
        }
        AddRunObjects(options);
        host.Scenes.LoadNow(first);
        return null;
    }

    /// <summary>
    /// What lives for the whole run: the ad manager, the screenshot recorder and, with the
    /// autopilot, the hand that closes ads.
    /// </summary>
    private static void AddRunObjects(GameLaunchOptions options)
    {
        AdRig.Add();
        var tools = new GameObject("Tools");
        EngineObject.DontDestroyOnLoad(tools);
        if (options.RecordFolder is { } folder)
        {
            var recorder = tools.AddComponent<ScreenshotRecorder>();
            recorder.folder = folder;
            recorder.snap = options.Record;
        }
        if (options.Autopilot)
        {
            tools.AddComponent<AdAutoCloser>();
        }
    }

    /// <summary>Every template a level file may name.</summary>
    public static void RegisterTemplates(Templates templates)
    {
        FighterTemplates.Register(templates);
        WeaponTemplates.Register(templates);
        HazardTemplates.Register(templates);
        Menus.TutorialTemplate.Register(templates);
    }

    private static string FirstScene(GameLaunchOptions options)
    {
        if (options.Level is { } level)
        {
            return level;
        }
        if (options.TwoPlayers)
        {
            return options.Boxer ? SceneTable.TwoPlayerBoxer : SceneTable.TwoPlayer;
        }
        return options.Arena switch
        {
            GameArena.Armory => SceneTable.Armory,
            GameArena.Sandbox => SceneTable.Sandbox,
            // Boxing needs a fight to box in: the sandbox.
            _ => options.Boxer ? SceneTable.Sandbox : SceneTable.Menu,
        };
    }
}
