using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>The game-speed slider: one decimal, stored under "GAMESPEED", used from the next level entered.</summary>
public sealed class SpeedgameScript : Behaviour
{
    public const string Caption = "gamespeed: ";

    public Slider? slider;
    public Text? txtInfo;

    protected override void Start()
    {
        var v = Prefs.GetFloat(PrefKeys.GAMESPEED);
        slider?.SetValueWithoutNotify(v);
        ShowValue(v);
        slider?.OnValueChanged.AddListener(_ => onChangeValue());
    }

    public void onChangeValue()
    {
        if (slider is null)
        {
            return;
        }
        var v = RoundSpeed(slider.Value);
        ShowValue(v);
        Prefs.SetFloat(PrefKeys.GAMESPEED, v);
        Prefs.Save();
    }

    /// <summary>
    /// One decimal place, halves to the even neighbour (1.25 → 1.2, 1.75 → 1.8), taken on the value
    /// as written so that a slider's 1.15 is a half and not 1.1499999.
    /// </summary>
    public static float RoundSpeed(float value)
    {
        if (float.IsNaN(value) || float.IsInfinity(value))
        {
            return 0f;
        }
        return (float)Math.Round((decimal)value, 1, MidpointRounding.ToEven);
    }

    public static string Format(float value) => Caption + value.ToString(CultureInfo.InvariantCulture);

    private void ShowValue(float v)
    {
        if (txtInfo is not null)
        {
            txtInfo.Value = Format(v);
        }
    }
}
