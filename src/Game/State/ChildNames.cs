namespace RagdollArena.Game.State;

/// <summary>
/// Names of a fighter's segments and reference points, and of a few other looked-up children.
/// They are matched exactly, spaces included: the neck's name ends with a space and the right
/// lower arm has no space before its bracket while the left one has.
/// </summary>
public static class ChildNames
{
    public const string HeadPlayer = "HeadPlayer";
    public const string Neck = "1Quad_Nect ";
    public const string UpperTorso = "2Quad_NECT (2)_1_top";
    public const string LowerTorso = "1Quad_Nect (1)_2_bot";
    public const string UpperArmLeft = "2Quad_Hand_Left";
    public const string UpperArmRight = "2Quad_Hand_Right";
    public const string LowerArmLeft = "2Quad_Hand_Left (1)";
    public const string LowerArmRight = "2Quad_Hand_Right(1)";
    public const string ThighLeft = "3Quad_Leg_Left";
    public const string ThighRight = "3Quad_Leg_Right";
    public const string ShinLeft = "3Quad_Leg_Left (1)";
    public const string ShinRight = "3Quad_Leg_Right (1)";

    /// <summary>The player's centre: the camera follows it and enemies steer towards it.</summary>
    public const string FollowPoint = "FollowPoint";

    /// <summary>An enemy's centre.</summary>
    public const string CenterPoint = "CenterPoint";

    /// <summary>Where strike pushes are applied on attacking parts and thighs.</summary>
    public const string PointForce = "PointForce";

    /// <summary>An axe's blade collider.</summary>
    public const string AxeCollider = "AxeCollider";

    /// <summary>The in-level display's panel, and its title label under it.</summary>
    public const string GUIPlay = "GUIPlay";
    public const string txtTitle = "txtTitle";

    /// <summary>The two direction markers the leg-tangle stabiliser creates.</summary>
    public const string PosFixLeg = "PosFixLeg";
    public const string PosFixLegDual = "PosFixLegDual";
}
