using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// The sounds of fighting. A new damage sound cuts the one before, hit sounds never overlap, and
/// the death sound plays over whatever damage sound is still ringing. It stays across scene loads.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? Instance;

    public AudioSource? Audio_Dame;
    public AudioSource? Audio_Hit;
    public AudioClip? clipHit;
    public AudioClip? clipDame;
    public AudioClip? clipDead_Player;

    private bool _survivesLoads;

    protected override void Awake()
    {
        if (GameObject.Transform.Parent is null)
        {
            DontDestroyOnLoad(GameObject);
            _survivesLoads = true;
        }
    }

    protected override void Start()
    {
        // Every level brings its own: the newest wins, and the one it replaces goes, or each load
        // would leave another sound manager behind for the rest of the run.
        var previous = Instance;
        Instance = this;
        if (previous && previous != this && previous!._survivesLoads)
        {
            Destroy(previous.GameObject);
        }
    }

    public void playClipDame()
    {
        if (!Audio_Dame)
        {
            return;
        }
        Audio_Dame!.Stop();
        Audio_Dame.Clip = clipDame;
        Audio_Dame.Loop = false;
        Audio_Dame.Play();
    }

    public void playClipHit()
    {
        if (!Audio_Hit || Audio_Hit!.IsPlaying)
        {
            return;
        }
        Audio_Hit.Clip = clipHit;
        Audio_Hit.Loop = false;
        Audio_Hit.Play();
    }

    public void playClip_Dead()
    {
        if (Audio_Dame)
        {
            Audio_Dame!.PlayOneShot(clipDead_Player);
        }
    }
}
