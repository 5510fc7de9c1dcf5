namespace RagdollArena.Game.Ads;

/// <summary>Where a banner or MREC sits on the screen.</summary>
public enum AdPosition
{
    TopCenter,
    BottomCenter,
}
