using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>
/// The audio object every scene with music brings: its settings component, its music player with
/// the background tracks, a music source (tagged "MUSIC") and the countdown source.
/// </summary>
public static class AudioRig
{
    public const string Name = "MusicAndSound";

    public static GameObject Build(Transform? parent = null)
    {
        var root = new GameObject(Name, parent);
        var musicGo = new GameObject("MusicBG", root.Transform) { Tag = Tags.MUSIC };
        var music = musicGo.AddComponent<AudioSource>();
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.Volume = 0.55f;
        var countGo = new GameObject("CountTime", root.Transform);
        var count = countGo.AddComponent<AudioSource>();
        count.Clip = MusicTracks.CountdownClip;
        count.Volume = 0.8f;
        root.AddComponent(new MusicManager { clipsBG = MusicTracks.Background, admusicBG = music, adCountTime = count });
        root.AddComponent<MusicAndSoundMan>();
        return root;
    }
}
