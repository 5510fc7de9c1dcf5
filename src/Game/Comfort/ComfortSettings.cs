using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.Storage;

namespace RagdollArena.Game.Comfort;

/// <summary>
/// The player's comfort and accessibility choices, read by the effects they scale: screen shake,
/// zoom, slow motion, flashes, gore, text size, the colour-blind palette and the volumes. Each
/// setter stores at once and every effect reads the current value, so a change shows on the next
/// frame. Values out of range (a hand-edited file) are clamped.
/// </summary>
public static class ComfortSettings
{
    public const string SHAKE = "COMFORT_SHAKE";
    public const string ZOOM = "COMFORT_ZOOM";
    public const string SLOWMO = "COMFORT_SLOWMO";
    public const string FLASH = "COMFORT_FLASH";
    public const string GORE = "COMFORT_GORE";
    public const string TEXTSIZE = "COMFORT_TEXTSIZE";
    public const string PALETTE = "COMFORT_PALETTE";
    public const string MUSIC_VOLUME = "MUSIC_VOLUME";
    public const string SOUND_VOLUME = "SOUND_VOLUME";
    public const string FOCUS_PAUSE = "FOCUS_PAUSE";

    public const float MinTextSize = 0.8f;
    public const float MaxTextSize = 1.6f;

    public static readonly string[] StoreKeys = [SHAKE, ZOOM, SLOWMO, FLASH, GORE, TEXTSIZE, PALETTE, MUSIC_VOLUME, SOUND_VOLUME, FOCUS_PAUSE];

    /// <summary>Screen shake, 0 (none) to 1.</summary>
    public static float Shake { get => V.Shake; private set => V.Shake = value; }

    /// <summary>How far the camera zooms in on hits, 0 (not at all) to 1.</summary>
    public static float Zoom { get => V.Zoom; private set => V.Zoom = value; }

    public static SlowMotionStrength SlowMotion { get => V.SlowMotion; private set => V.SlowMotion = value; }

    /// <summary>How strongly a struck part flashes, 0 to 1.</summary>
    public static float Flash { get => V.Flash; private set => V.Flash = value; }

    /// <summary>True: bursts and the tear-apart as designed; false (reduced): fewer bursts and a dead fighter's parts fade where they are.</summary>
    public static bool FullGore { get => V.FullGore; private set => V.FullGore = value; }

    /// <summary>Scale of the game's texts, 0.8 to 1.6.</summary>
    public static float TextSize { get => V.TextSize; private set => V.TextSize = value; }

    public static bool ColorBlindPalette { get => V.ColorBlindPalette; private set => V.ColorBlindPalette = value; }

    public static float MusicVolume { get => V.MusicVolume; private set => V.MusicVolume = value; }

    public static float SoundVolume { get => V.SoundVolume; private set => V.SoundVolume = value; }

    /// <summary>Losing the window's focus pauses a level.</summary>
    public static bool PauseOnFocusLoss { get => V.PauseOnFocusLoss; private set => V.PauseOnFocusLoss = value; }

    /// <summary>Raised after any change, for effects that hold a value rather than read it each frame.</summary>
    [ThreadStatic]
    private static Action? _changed;

    public static event Action? Changed
    {
        add => _changed += value;
        remove => _changed -= value;
    }

    /// <summary>A slow-motion time scale after the player's strength: off keeps the normal speed, half goes half-way.</summary>
    public static float SlowScale(float slow, float normal) => SlowMotion switch
    {
        SlowMotionStrength.Off => normal,
        SlowMotionStrength.Half => normal + ((slow - normal) * 0.5f),
        _ => slow,
    };

    /// <summary>A flash colour after the player's flash intensity: at none the part keeps its own colour.</summary>
    public static Color Flashed(Color normal, Color flash) => Flash >= 1f ? flash : Color.Lerp(normal, flash, Flash);

    /// <summary>A side's or effect's colour in the palette chosen: the colour-blind one swaps the hues that are hard to tell apart.</summary>
    public static Color Palette(Color color) => ColorBlindPalette ? ColorBlindPalettes.Map(color) : color;

    public static void Load(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        V.Store = store;
        Shake = Unit(store.GetFloat(SHAKE, 1f));
        Zoom = Unit(store.GetFloat(ZOOM, 1f));
        var slow = store.GetInt(SLOWMO, (int)SlowMotionStrength.Full);
        SlowMotion = Enum.IsDefined((SlowMotionStrength)slow) ? (SlowMotionStrength)slow : SlowMotionStrength.Full;
        Flash = Unit(store.GetFloat(FLASH, 1f));
        FullGore = store.GetInt(GORE, 1) != 0;
        TextSize = Math.Clamp(Finite(store.GetFloat(TEXTSIZE, 1f), 1f), MinTextSize, MaxTextSize);
        ColorBlindPalette = store.GetInt(PALETTE, 0) == 1;
        MusicVolume = Unit(store.GetFloat(MUSIC_VOLUME, 1f));
        SoundVolume = Unit(store.GetFloat(SOUND_VOLUME, 1f));
        PauseOnFocusLoss = store.GetInt(FOCUS_PAUSE, 1) != 0;
        Apply();
    }

    /// <summary>Back to the defaults, as a fresh install has them (nothing stored).</summary>
    public static void ResetForNewGame() => Load(new MemorySettingsStore());

    public static void SetShake(float v, bool save = true) => Store(SHAKE, Shake = Unit(v), save);

    public static void SetZoom(float v, bool save = true) => Store(ZOOM, Zoom = Unit(v), save);

    public static void SetSlowMotion(SlowMotionStrength v) => Store(SLOWMO, (int)(SlowMotion = Enum.IsDefined(v) ? v : SlowMotionStrength.Full));

    public static void SetFlash(float v, bool save = true) => Store(FLASH, Flash = Unit(v), save);

    public static void SetFullGore(bool v) => Store(GORE, (FullGore = v) ? 1 : 0);

    public static void SetTextSize(float v, bool save = true) => Store(TEXTSIZE, TextSize = Math.Clamp(Finite(v, 1f), MinTextSize, MaxTextSize), save);

    public static void SetColorBlindPalette(bool v)
    {
        Store(PALETTE, (ColorBlindPalette = v) ? 1 : 0);
        // Fighters already on screen change colour now, not at their next hit.
        if (GameHost.HasCurrent)
        {
            foreach (var root in GameHost.Current.Scenes.Active.RootObjects)
            {
                foreach (var part in root.GetComponentsInChildren<Fighters.SwapColorOnHit>(includeInactive: true))
                {
                    part.RepaintNormal();
                }
            }
        }
    }

    public static void SetMusicVolume(float v, bool save = true) => Store(MUSIC_VOLUME, MusicVolume = Unit(v), save);

    public static void SetSoundVolume(float v, bool save = true) => Store(SOUND_VOLUME, SoundVolume = Unit(v), save);

    public static void SetPauseOnFocusLoss(bool v) => Store(FOCUS_PAUSE, (PauseOnFocusLoss = v) ? 1 : 0);

    // Changes go to the store the settings were loaded from (the player's, or a replay's own).
    private static void Store(string key, float value, bool save = true)
    {
        var store = V.Store ?? Prefs.Store;
        store.SetFloat(key, value);
        if (save)
        {
            store.Save();
        }
        Apply();
    }

    /// <summary>Writes changes made without saving (a slider being dragged).</summary>
    public static bool Save() => (V.Store ?? Prefs.Store).Save();

    private static void Store(string key, int value)
    {
        var store = V.Store ?? Prefs.Store;
        store.SetInt(key, value);
        store.Save();
        Apply();
    }

    private static void Apply()
    {
        Engine.UI.Text.SizeScale = TextSize;
        Engine.Audio.AudioSource.SetChannelVolume(Engine.Audio.AudioChannel.Music, MusicVolume);
        Engine.Audio.AudioSource.SetChannelVolume(Engine.Audio.AudioChannel.Sound, SoundVolume);
        _changed?.Invoke();
    }

    private static float Unit(float v) => Math.Clamp(Finite(v, 1f), 0f, 1f);

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    // Per thread, like the running host: tests on parallel threads each have their own choices.
    [ThreadStatic]
    private static Values? _values;

    private static Values V => _values ??= new Values();

    private sealed class Values
    {
        public ISettingsStore? Store;
        public float Shake = 1f;
        public float Zoom = 1f;
        public SlowMotionStrength SlowMotion = SlowMotionStrength.Full;
        public float Flash = 1f;
        public bool FullGore = true;
        public float TextSize = 1f;
        public bool ColorBlindPalette = false;
        public float MusicVolume = 1f;
        public float SoundVolume = 1f;
        public bool PauseOnFocusLoss = true;
    }
}
