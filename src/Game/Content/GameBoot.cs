using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Comfort;
using RagdollArena.Game.Replays;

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
        host.Input.Bindings.Load(Prefs.Store);
        ComfortSettings.Load(Prefs.Store);
        ReplayDirector.Install(host, _ => true, options.ReplayMeta());
        host.Scenes.Register(ArenaScene.Name, () => ArenaScene.Build(options));
        host.Scenes.Register(ArmoryScene.Name, () => ArmoryScene.Build(options));
        host.Scenes.LoadNow(options.Arena == GameArena.Armory ? ArmoryScene.Name : ArenaScene.Name);
    }
}
