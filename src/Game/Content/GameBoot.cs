using RagdollArena.Engine.Core;
using RagdollArena.Game.Tools;

namespace RagdollArena.Game.Content;

/// <summary>Sets the game up on a host: layers, templates, scenes, and opens the first scene.</summary>
public static class GameBoot
{
    public static void Start(GameHost host, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        host.MakeCurrent();
        GameLayers.Register();
        FighterTemplates.Register(host.Templates);
        WeaponTemplates.Register(host.Templates);
        HazardTemplates.Register(host.Templates);
        host.Input.SharedControls = !options.TwoPlayers;
        AddTools(options);
        host.Scenes.Register(ArenaScene.Name, () => ArenaScene.Build(options));
        host.Scenes.Register(ArmoryScene.Name, () => ArmoryScene.Build(options));
        host.Scenes.LoadNow(options.Arena == GameArena.Armory ? ArmoryScene.Name : ArenaScene.Name);
    }

    /// <summary>The developer tools that live for the whole run: the screenshot recorder, the ad closer of the autopilot.</summary>
    private static void AddTools(GameLaunchOptions options)
    {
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
}
