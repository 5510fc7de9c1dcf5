using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Menus;

/// <summary>The background music and the countdown sound of a scene.</summary>
public sealed class MusicManager : Behaviour
{
    public static MusicManager? Instance;

    /// <summary>The background tracks; one is drawn at random each time the music starts.</summary>
    public AudioClip[] clipsBG = [];

    /// <summary>Plays the countdown sound.</summary>
    public AudioSource? adCountTime;

    /// <summary>Plays the background track.</summary>
    public AudioSource? admusicBG;

    protected override void OnEnable() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Starts a track drawn uniformly from all of <see cref="clipsBG"/>, looping.</summary>
    public void playClipBG()
    {
        if (admusicBG is null || !admusicBG)
        {
            return;
        }
        admusicBG.Stop();
        if (clipsBG.Length == 0)
        {
            return;
        }
        admusicBG.Clip = clipsBG[randomIndex()];
        admusicBG.Loop = true;
        admusicBG.Play();
    }

    /// <summary>A track index drawn uniformly from 0 to the number of tracks minus 1.</summary>
    public int randomIndex() => clipsBG.Length == 0 ? 0 : Application.Random.Range(0, clipsBG.Length);

    public void stopMusic()
    {
        if (admusicBG is not null && admusicBG)
        {
            admusicBG.Stop();
        }
    }

    /// <summary>The countdown sound, from its start.</summary>
    public void PlayClip()
    {
        if (adCountTime is null || !adCountTime)
        {
            return;
        }
        adCountTime.Stop();
        adCountTime.Play();
    }
}
