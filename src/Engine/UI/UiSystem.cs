using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.UI;

/// <summary>Routes the pointer and keys to widgets and draws the canvases over the world.</summary>
internal sealed class UiSystem(Core.GameHost host)
{
    public Core.GameHost Host { get; } = host;

    /// <summary>Pointer and focus routing; runs at the input step.</summary>
    public void Update()
    {
    }

    public void Draw(IRenderer renderer)
    {
        _ = renderer;
    }
}
