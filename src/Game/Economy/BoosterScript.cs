using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Economy;

/// <summary>One booster button of the pause panel: shows the count and uses a booster when pressed.</summary>
public sealed class BoosterScript : Behaviour
{
    public BoosterManager? boosterMan;
    public Button? btn;
    public Text? txtInfo;
    public int index;

    /// <summary>The count shown.</summary>
    public int Value;

    /// <summary>The count is above 0.</summary>
    public bool state;

    protected override void Awake() => btn?.OnClick.AddListener(OnClickBtn);

    public void setInfo(int value)
    {
        if (txtInfo is { } label && label)
        {
            label.Value = value.ToString(CultureInfo.InvariantCulture);
        }
        Value = value;
        state = value > 0;
        if (btn is { } b && b)
        {
            b.Interactable = state;
            b.Enabled = state;
        }
    }

    public void OnClickBtn()
    {
        if (boosterMan is { } man && man)
        {
            man.ActiveBooster(index);
        }
    }
}
