using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Content;

/// <summary>The palette of the fighters: each side has its own colour.</summary>
public static class FighterColors
{
    public static readonly Color PlayerBody = Color.FromBytes(56, 170, 255);
    public static readonly Color PlayerDark = Color.FromBytes(18, 62, 120);
    public static readonly Color PlayerTwoBody = Color.FromBytes(255, 196, 46);
    public static readonly Color PlayerTwoDark = Color.FromBytes(122, 78, 8);
    public static readonly Color EnemyBody = Color.FromBytes(240, 72, 82);
    public static readonly Color EnemyDark = Color.FromBytes(110, 20, 30);
    public static readonly Color Ink = Color.FromBytes(24, 26, 34);
}
