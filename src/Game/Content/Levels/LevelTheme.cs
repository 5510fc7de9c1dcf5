using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Content.Levels;

/// <summary>The colours of a level: the sky's gradient, the walls and ceiling, the floor, and the accent of lips and the flip line.</summary>
public sealed record LevelTheme(Color SkyTop, Color SkyBottom, Color Walls, Color Floor, Color Accent)
{
    /// <summary>The arena's colours when a file names none.</summary>
    public static LevelTheme Default { get; } = new(
        Color.FromBytes(246, 240, 228),
        Color.FromBytes(200, 210, 226),
        Color.FromBytes(48, 54, 72),
        Color.FromBytes(48, 54, 72),
        Color.FromBytes(88, 98, 128));
}
