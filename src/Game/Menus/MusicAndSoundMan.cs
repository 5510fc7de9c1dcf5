using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The audio settings of a scene: every audio source under this object is muted or heard by the
/// stored "MUSIC" (sources tagged "MUSIC") and "SOUND" (all others), and hits vibrate by "VIBRATION".
/// </summary>
public sealed class MusicAndSoundMan : Behaviour
{
    public static MusicAndSoundMan? Instance;

    public AudioSource[] AD = [];
    public bool isMusic;
    public bool isSound;

    protected override void OnEnable()
    {
        Instance = this;
        AD = GetComponentsInChildren<AudioSource>();
    }

    // A level applies the stored settings as it opens; the menu applies them again on its first frame.
    protected override void Start() => changeInfo();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Applies the three stored settings to the gathered sources and to hits.</summary>
    public void changeInfo()
    {
        isMusic = Prefs.GetInt(PrefKeys.MUSIC) == 1;
        isSound = Prefs.GetInt(PrefKeys.SOUND) == 1;
        foreach (var source in AD)
        {
            if (source is null || !source)
            {
                continue;
            }
            source.Mute = source.CompareTag(Tags.MUSIC) ? !isMusic : !isSound;
        }
        // The fight's hit and damage sounds live on their own object, which survives scene loads.
        if (SoundManager.Instance is { } fight && fight)
        {
            Mute(fight.Audio_Dame, !isSound);
            Mute(fight.Audio_Hit, !isSound);
        }
        BadLogic.isVibration = Prefs.GetInt(PrefKeys.VIBRATION) == 1;
    }

    private static void Mute(AudioSource? source, bool mute)
    {
        if (source is not null && source)
        {
            source.Mute = mute;
        }
    }
}
