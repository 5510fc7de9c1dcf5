namespace RagdollArena.Game.State;

/// <summary>Paths of the templates loaded from the game's resources.</summary>
public static class TemplatePaths
{
    /// <summary>Extra collider on each thigh.</summary>
    public const string FixlegBoxCollider = "Fixleg/BoxCollider";

    /// <summary>Extra collider on the upper torso.</summary>
    public const string FixlegBoxColliderBody = "Fixleg/BoxCollider_Body";

    public const string FixlegBoxColliderHandLeft = "Fixleg/BoxCollider_HandLeft";
    public const string FixlegBoxColliderHandRight = "Fixleg/BoxCollider_HandRight";

    /// <summary>Trigger every hand switches on briefly after a pick-up.</summary>
    public const string TriggerFixWeapon = "TriggerFixWeapon";

    /// <summary>The marker the leg-tangle stabiliser places twice.</summary>
    public const string PosFixLeg = "PosFixLeg";

    public const string canvasTutorial = "canvasTutorial";
}
