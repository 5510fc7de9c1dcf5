using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Comfort;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The comfort and accessibility rows of the options, and the row that opens the controls page.
/// Every change takes effect at once; sliders store their value when they are let go.
/// </summary>
public static class ComfortOptionRows
{
    public static readonly Vector2 SliderSize = new(230, 14);

    /// <summary>Adds the rows through the options' own row maker; returns the controls page it opens.</summary>
    public static ControlsPage Add(Func<string, string, RectTransform> row, StartManager menu, Canvas options)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(options);
        var page = ControlsPage.Build(options);
        var controls = row("RowControls", "Controls");
        var open = MenuStyle.Button("btnControls", controls, new Vector2(230, 48), "Change keys", MenuStyle.Primary, 24).At(1, 0.5f, -160, 0);
        open.OnClick.AddListener(page.Open);

        Slider(row("RowMusicVolume", "Music volume"), ComfortSettings.MusicVolume, 0, 1, v => ComfortSettings.SetMusicVolume(v, save: false));
        Slider(row("RowSoundVolume", "Sound volume"), ComfortSettings.SoundVolume, 0, 1, v => ComfortSettings.SetSoundVolume(v, save: false));
        Slider(row("RowShake", "Screen shake"), ComfortSettings.Shake, 0, 1, v => ComfortSettings.SetShake(v, save: false));
        Slider(row("RowZoom", "Zoom on hits"), ComfortSettings.Zoom, 0, 1, v => ComfortSettings.SetZoom(v, save: false));
        Slider(row("RowFlash", "Hit flashes"), ComfortSettings.Flash, 0, 1, v => ComfortSettings.SetFlash(v, save: false));
        Slider(row("RowTextSize", "Text size"), ComfortSettings.TextSize, ComfortSettings.MinTextSize, ComfortSettings.MaxTextSize, v => ComfortSettings.SetTextSize(v, save: false));
        Choice(row("RowSlowMotion", "Slow motion"), ["Off", "Half", "Full"], () => (int)ComfortSettings.SlowMotion, i => ComfortSettings.SetSlowMotion((SlowMotionStrength)i));
        Choice(row("RowGore", "Tear-apart"), ["On", "Reduced"], () => ComfortSettings.FullGore ? 0 : 1, i => ComfortSettings.SetFullGore(i == 0));
        Choice(row("RowPalette", "Colour-blind colours"), ["Off", "On"], () => ComfortSettings.ColorBlindPalette ? 1 : 0, i => ComfortSettings.SetColorBlindPalette(i == 1));
        Choice(row("RowFocusPause", "Pause when away"), ["On", "Off"], () => ComfortSettings.PauseOnFocusLoss ? 0 : 1, i => ComfortSettings.SetPauseOnFocusLoss(i == 0));
        return page;
    }

    private static void Slider(RectTransform row, float value, float min, float max, Action<float> set)
    {
        var slider = UiFactory.Slider("Slider", row, SliderSize, min, max, value).At(1, 0.5f, -210, 0);
        // A size (shown as 1.2x) steps by a tenth, so each press lands on the value it shows;
        // a share (shown as 70%) by a tenth of its range.
        slider.KeyStep = min == 0 ? (max - min) / 10f : 0.1f;
        slider.GetComponent<Image>()!.Color = MenuStyle.StarSlot;
        slider.FillRect!.GetComponent<Image>()!.Color = MenuStyle.Primary;
        var shown = MenuStyle.Label("Value", row, new Vector2(72, 34), Percent(value, min, max), MenuStyle.SmallSize, MenuStyle.InkSoft).At(1, 0.5f, -44, 0);
        slider.OnValueChanged.AddListener(v =>
        {
            set(v);
            shown.Value = Percent(v, min, max);
        });
        slider.GameObject.AddComponent<SaveWhenLetGo>();
    }

    private static string Percent(float v, float min, float max) =>
        min == 0 ? $"{MathF.Round(v * 100):0}%" : $"{v:0.0}x";

    private static void Choice(RectTransform row, string[] labels, Func<int> chosen, Action<int> choose)
    {
        const float width = 104;
        var buttons = new Button[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            var index = i;
            var x = -30 - (width * 0.5f) - ((labels.Length - 1 - i) * (width + 8));
            buttons[i] = MenuStyle.Button("btn" + labels[i], row, new Vector2(width, 46), labels[i], MenuStyle.Off, 24).At(1, 0.5f, x, 0);
            buttons[i].OnClick.AddListener(() => choose(index));
        }
        row.GameObject.AddComponent(new ChoiceLight { buttons = buttons, chosen = chosen });
    }
}

/// <summary>Lights the chosen button of a row of choices, following the setting (it can change elsewhere).</summary>
public sealed class ChoiceLight : Behaviour
{
    public Button[] buttons = [];
    public Func<int>? chosen;

    private int _shown = -1;

    protected override void Update()
    {
        var now = chosen?.Invoke() ?? 0;
        if (now == _shown)
        {
            return;
        }
        _shown = now;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is { } b && b && b.GetComponent<Image>() is { } image)
            {
                var on = i == now;
                image.Color = on ? MenuStyle.Primary : MenuStyle.Off;
                if (b.GetComponentInChildren<Text>() is { } text)
                {
                    text.Color = on ? MenuStyle.InkDark : MenuStyle.Ink;
                }
            }
        }
    }
}

/// <summary>A slider's value reaches the settings file when it is let go (or its key repeat ends), not on every step of a drag.</summary>
public sealed class SaveWhenLetGo : Behaviour
{
    private bool _changed;
    private float _last = float.NaN;

    protected override void Update()
    {
        if (GetComponent<Slider>() is not { } slider)
        {
            return;
        }
        if (slider.Value != _last)
        {
            _changed = !float.IsNaN(_last);
            _last = slider.Value;
            return;
        }
        if (_changed && !Engine.Input.Input.PointerDown)
        {
            _changed = false;
            ComfortSettings.Save();
        }
    }
}
