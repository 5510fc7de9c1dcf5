using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>
/// One of the window's drawing settings on the options page: each press moves it to the next
/// choice, stores it and shows it. The frame cap and vsync change the window at once;
/// anti-aliasing at the next start, as its row says.
/// </summary>
public sealed class RenderSettingButton : Behaviour
{
    public RenderSetting setting;
    public Button? bttn;
    public Text? label;

    protected override void Start()
    {
        bttn?.OnClick.AddListener(Next);
        Show();
    }

    public void Next()
    {
        switch (setting)
        {
            case RenderSetting.AntiAliasing:
                RenderPrefs.AntiAliasingSetting = RenderPrefs.AntiAliasingSetting switch
                {
                    AntiAliasing.Auto => AntiAliasing.On,
                    AntiAliasing.On => AntiAliasing.Off,
                    _ => AntiAliasing.Auto,
                };
                break;
            case RenderSetting.FpsCap:
                var caps = RenderPrefs.FpsCaps;
                var at = Array.IndexOf(caps, RenderPrefs.FpsCap);
                RenderPrefs.FpsCap = caps[(at + 1) % caps.Length];
                break;
            default:
                RenderPrefs.VSync = !RenderPrefs.VSync;
                break;
        }
        Show();
    }

    /// <summary>What the button reads now.</summary>
    public static string Shown(RenderSetting setting) => setting switch
    {
        RenderSetting.AntiAliasing => RenderPrefs.AntiAliasingSetting switch
        {
            AntiAliasing.On => "On",
            AntiAliasing.Off => "Off",
            _ => "Auto",
        },
        RenderSetting.FpsCap => RenderPrefs.FpsCap == 0 ? "Off" : RenderPrefs.FpsCap.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => RenderPrefs.VSync ? "On" : "Off",
    };

    private void Show()
    {
        if (label is not null)
        {
            label.Value = Shown(setting);
        }
    }
}
