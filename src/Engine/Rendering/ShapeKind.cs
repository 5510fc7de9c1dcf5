namespace RagdollArena.Engine.Rendering;

public enum ShapeKind
{
    /// <summary>A thick rounded stroke along the local y axis: Size.X is the thickness, Size.Y the length.</summary>
    Capsule,

    /// <summary>A disc of diameter Size.X.</summary>
    Circle,

    /// <summary>A filled box of Size.</summary>
    Box,

    /// <summary>A filled convex polygon through Points (local).</summary>
    Polygon,

    /// <summary>A line from Points[0] to Points[1] (local), Size.X thick.</summary>
    Line,

    /// <summary>A ring of outer diameter Size.X and thickness Size.Y.</summary>
    Ring,
}
