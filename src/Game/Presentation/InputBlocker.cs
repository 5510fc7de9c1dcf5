using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// While its object is active no widget hears the pointer, keys or pad: a fade covers a scene
/// change and nothing behind it may be pressed meanwhile. Game keys (pause) ask <see cref="Ui.BlockInput"/> too.
/// </summary>
public sealed class InputBlocker : Behaviour
{
    protected override void OnEnable() => Ui.BlockInput = true;

    protected override void OnDisable() => Ui.BlockInput = false;
}
