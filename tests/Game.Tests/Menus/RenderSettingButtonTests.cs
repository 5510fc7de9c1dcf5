/*
 * Checks the drawing settings below the level of the options page: the button's cycle of choices
 * and the reading of a stored frame cap. No MenuRig is used, so the class itself keeps the
 * previous Prefs.Store when it is constructed and puts it back in Dispose. Each test installs its
 * own empty store before it touches a setting.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Menus;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Menus;

/// <summary>The options page's drawing settings: each press steps to the next choice and stores it.</summary>
public sealed class RenderSettingButtonTests : IDisposable
{
    private readonly ISettingsStore _store = Prefs.Store;

    public void Dispose() => Prefs.Store = _store;

    /// <summary>
    /// The first entry is what an empty store shows, and the last repeats it to prove that the
    /// cycle wraps. FpsCap, for example, goes 60, 120, 144, Off, 30 and back to 60 in five presses.
    /// </summary>
    [Theory]
    [InlineData(RenderSetting.AntiAliasing, new[] { "Auto", "On", "Off", "Auto" })]
    [InlineData(RenderSetting.FpsCap, new[] { "60", "120", "144", "Off", "30", "60" })]
    [InlineData(RenderSetting.VSync, new[] { "On", "Off", "On" })]
    public void Each_press_steps_to_the_next_choice_and_stores_it(RenderSetting setting, string[] shown)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        _ = new GameFixture();
        var button = new GameObject("btn").AddComponent(new RenderSettingButton { setting = setting });
        var seen = new List<string> { RenderSettingButton.Shown(setting) };
        for (var i = 1; i < shown.Length; i++)
        {
            button.Next();
            seen.Add(RenderSettingButton.Shown(setting));
        }
        Assert.Equal(shown, seen);
        // Checks that the presses wrote to this setting's own key, not merely that the shown text
        // changed.
        Assert.True(store.HasKey(setting switch
        {
            RenderSetting.AntiAliasing => RenderPrefs.ANTI_ALIASING,
            RenderSetting.FpsCap => RenderPrefs.FPS_CAP,
            _ => RenderPrefs.VSYNC,
        }));
    }

    /// <summary>
    /// -5 and 5000 fall outside the range and read as 60. 0 is a valid stored value, and 75 is kept
    /// although the button does not offer it.
    /// </summary>
    [Theory]
    [InlineData(-5, 60)]
    [InlineData(5000, 60)]
    [InlineData(0, 0)]
    [InlineData(75, 75)]
    public void A_stored_frame_cap_out_of_range_reads_as_the_default(int stored, int read)
    {
        Prefs.Store = new MemorySettingsStore();
        Prefs.SetInt(RenderPrefs.FPS_CAP, stored);
        Assert.Equal(read, RenderPrefs.FpsCap);
    }
}
