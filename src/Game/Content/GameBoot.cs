using RagdollArena.Engine.Core;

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
        host.Input.SharedControls = !options.TwoPlayers;
        host.Scenes.Register(ArenaScene.Name, () => ArenaScene.Build(options));
        host.Scenes.LoadNow(ArenaScene.Name);
    }
}
