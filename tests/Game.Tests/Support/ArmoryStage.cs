using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;

namespace RagdollArena.Game.Tests.Support;

/// <summary>A headless host with the weapon and hazard templates too, and a scene of the arena's walls to put things in.</summary>
public static class ArmoryStage
{
    public static GameFixture Open(bool gravity = true, Action? build = null)
    {
        var f = new GameFixture(gravity);
        WeaponTemplates.Register(f.Host.Templates);
        HazardTemplates.Register(f.Host.Templates);
        f.Host.Scenes.Register("Stage", () =>
        {
            LevelBuilder.BuildShell();
            build?.Invoke();
        });
        f.Host.Scenes.LoadNow("Stage");
        return f;
    }

    /// <summary>A stage with one copy of the template, standing upright at the point.</summary>
    public static (GameFixture F, GameObject Go) With(string path, Vector2 at, bool gravity = false)
    {
        GameObject? go = null;
        var f = Open(gravity, () => go = Application.Templates.Instantiate(path, new Vector3(at, 0)));
        return (f, go!);
    }
}
