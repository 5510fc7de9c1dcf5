using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>The caption of a level scene: the mode's title with the level number, and "Level n".</summary>
public sealed class AutoSetInfoLevel : Behaviour
{
    public Text[] txtMode = [];
    public Text[] txtLevel = [];

    protected override void Start()
    {
        var t = RAMMode._MODEINFO(RAMMode.nameMode)?.nameUI ?? "";
        var l = RAMMode.nameLevel;
        foreach (var label in txtMode)
        {
            if (label is not null)
            {
                label.Value = t + " " + l;
            }
        }
        foreach (var label in txtLevel)
        {
            if (label is not null)
            {
                label.Value = "Level " + l;
            }
        }
    }
}
