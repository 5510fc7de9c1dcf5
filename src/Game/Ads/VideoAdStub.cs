using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Ads;

/// <summary>An older video-ad component the scenes still carry; showing through it does nothing.</summary>
public sealed class VideoAdStub : Behaviour
{
    public static VideoAdStub? Instance;

    /// <summary>Kept from the scenes; nothing reads it.</summary>
    public bool revivePlayer;

    protected override void Awake() => Instance = this;

    protected override void Start() => DontDestroyOnLoad(GameObject);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void ShowAd(string zone)
    {
    }
}
