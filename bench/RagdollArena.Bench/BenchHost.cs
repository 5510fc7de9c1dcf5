using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Content;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;

namespace RagdollArena.Bench;

/// <summary>
/// A scenario's own game, started as the game starts one: nothing an earlier scenario of the same
/// run left behind (its managers as everyone's instance, its match flags) is seen by this one, so a
/// scenario measures the same alone as in a full run.
/// </summary>
internal static class BenchHost
{
    public static GameHost Create(out ManualClock clock, int seed, string sceneName, Action buildScene, bool arms = true)
    {
        clock = new ManualClock();
        var host = HeadlessHost.Create(clock, seed: seed);
        host.MakeCurrent();
        ProcessState.ForNewHost();
        GameLayers.Register();
        FighterTemplates.Register(host.Templates);
        if (arms)
        {
            WeaponTemplates.Register(host.Templates);
            HazardTemplates.Register(host.Templates);
        }
        BadLogic.speedVelocity = 1f;
        Physics2D.Gravity = new Vector2(0, -9.81f);
        host.Scenes.Register(sceneName, buildScene);
        host.Scenes.LoadNow(sceneName);
        return host;
    }
}
