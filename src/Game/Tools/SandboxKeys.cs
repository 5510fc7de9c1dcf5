using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;

namespace RagdollArena.Game.Tools;

/// <summary>The arena's own keys: Escape leaves the game.</summary>
public sealed class SandboxKeys : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Application.Quit();
        }
    }
}
