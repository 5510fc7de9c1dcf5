using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The music player of a scene: a background track drawn at random, and the countdown sound.
/// The object enabled last is the one the game talks to.
/// </summary>
public sealed class MusicManager : Behaviour
{
    public static MusicManager? Instance;

    public AudioClip[] clipsBG = [];
    public AudioSource? adCountTime;
    public AudioSource? admusicBG;

    protected override void OnEnable() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void playClipBG()
    {
        if (admusicBG is not { } music || !music)
        {
            return;
        }
        music.Stop();
        if (clipsBG.Length > 0)
        {
            music.Clip = clipsBG[randomIndex()];
        }
        music.Loop = true;
        music.Play();
    }

    public void stopMusic() => admusicBG?.Stop();

    public void PlayClip()
    {
        if (adCountTime is not { } count || !count)
        {
            return;
        }
        count.Stop();
        count.Play();
    }

    public int randomIndex() => clipsBG.Length == 0 ? 0 : Application.Random.Range(0, clipsBG.Length);
}
