using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Economy;

/// <summary>One booster button of the pause panel: shows the count owned and uses one when pressed.</summary>
public sealed class BoosterScript : Behaviour
{
    public BoosterManager? boosterMan;
    public Button? btn;
    public Text? txtInfo;
    public int index;
    public int Value;
    public bool state;

    protected override void Awake() => btn?.OnClick.AddListener(OnClickBtn);

    public void setInfo(int value)
    {
        if (txtInfo is { } t && t)
        {
            t.Value = value.ToString(CultureInfo.InvariantCulture);
        }
        Value = value;
        state = value > 0;
        if (btn is { } b && b)
        {
            b.Interactable = state;
        }
    }

    public void OnClickBtn() => boosterMan?.ActiveBooster(index);
}
