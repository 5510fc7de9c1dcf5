namespace RagdollArena.Game.Content;

public enum BoneLook
{
    /// <summary>A rounded limb or torso stroke.</summary>
    Limb,

    /// <summary>The round head with an eye that shows where the fighter faces.</summary>
    Head,

    /// <summary>The thin neck, drawn in the darker colour.</summary>
    Neck,
}
