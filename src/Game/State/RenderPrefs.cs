using RagdollArena.Engine.Storage;

namespace RagdollArena.Game.State;

/// <summary>
/// The window's drawing settings in the settings store: anti-aliasing, the frame cap and vsync.
/// The options page writes them; the desktop reads them when it opens the window and applies a
/// changed frame cap or vsync at once (anti-aliasing at the next start).
/// </summary>
public static class RenderPrefs
{
    /// <summary><see cref="AntiAliasing"/> as a number: 0 auto, 1 on, 2 off.</summary>
    public const string ANTI_ALIASING = "ANTI_ALIASING";

    /// <summary>Frames a second at most; 0 draws as fast as the machine goes.</summary>
    public const string FPS_CAP = "FPS_CAP";

    /// <summary>1 waits for the screen's refresh before showing a frame, 0 does not.</summary>
    public const string VSYNC = "VSYNC";

    public const int DefaultFpsCap = 60;

    /// <summary>The caps the options page offers, in its order; 0 is "Off" (no cap).</summary>
    public static readonly int[] FpsCaps = [30, 60, 120, 144, 0];

    public static AntiAliasing AntiAliasingSetting
    {
        get => Prefs.GetInt(ANTI_ALIASING, 0) switch
        {
            1 => AntiAliasing.On,
            2 => AntiAliasing.Off,
            _ => AntiAliasing.Auto,
        };
        set
        {
            Prefs.SetInt(ANTI_ALIASING, (int)value);
            Prefs.Save();
        }
    }

    /// <summary>The stored cap, a bad value read as the default.</summary>
    public static int FpsCap
    {
        get
        {
            var cap = Prefs.GetInt(FPS_CAP, DefaultFpsCap);
            return cap is >= 0 and <= 1000 ? cap : DefaultFpsCap;
        }
        set
        {
            Prefs.SetInt(FPS_CAP, Math.Clamp(value, 0, 1000));
            Prefs.Save();
        }
    }

    public static bool VSync
    {
        get => Prefs.GetInt(VSYNC, 1) != 0;
        set
        {
            Prefs.SetInt(VSYNC, value ? 1 : 0);
            Prefs.Save();
        }
    }
}
