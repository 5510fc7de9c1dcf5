using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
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
        BadLogic.isVibration = Prefs.GetInt(PrefKeys.VIBRATION) == 1;
    }
}
