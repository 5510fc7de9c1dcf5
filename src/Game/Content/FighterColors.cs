/*
 * Holds the fixed colours that FighterTemplates puts into its fighter styles and drawn details. In
 * each pair the Body colour fills the head, torso and limbs, while the Dark one fills the neck and
 * outlines the segments. Boxer variants copy their base style, so a change to a pair shows on
 * both.
 */
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Content;

/// <summary>The palette of the fighters: each side, and each kind of enemy, has its own colour.</summary>
public static class FighterColors
{
    public static readonly Color PlayerBody = Color.FromBytes(56, 170, 255);
    public static readonly Color PlayerDark = Color.FromBytes(18, 62, 120);
    public static readonly Color PlayerTwoBody = Color.FromBytes(255, 196, 46);
    public static readonly Color PlayerTwoDark = Color.FromBytes(122, 78, 8);
    public static readonly Color EnemyBody = Color.FromBytes(240, 72, 82);
    public static readonly Color EnemyDark = Color.FromBytes(110, 20, 30);
    public static readonly Color RunnerBody = Color.FromBytes(170, 96, 235);
    public static readonly Color RunnerDark = Color.FromBytes(62, 26, 104);
    public static readonly Color BruteBody = Color.FromBytes(84, 188, 112);
    public static readonly Color BruteDark = Color.FromBytes(22, 82, 42);
    public static readonly Color TankBody = Color.FromBytes(168, 118, 78);
    public static readonly Color TankDark = Color.FromBytes(74, 46, 26);
    public static readonly Color ImpBody = Color.FromBytes(255, 112, 196);
    public static readonly Color ImpDark = Color.FromBytes(122, 28, 86);
    public static readonly Color SwordsmanBody = Color.FromBytes(255, 146, 40);
    public static readonly Color SwordsmanDark = Color.FromBytes(128, 62, 8);
    public static readonly Color GunnerBody = Color.FromBytes(112, 120, 138);
    public static readonly Color GunnerDark = Color.FromBytes(32, 36, 48);
    public static readonly Color AxemanBody = Color.FromBytes(36, 194, 180);
    public static readonly Color AxemanDark = Color.FromBytes(8, 84, 78);

    /// <summary>The plates and helmet of armoured fighters.</summary>
    public static readonly Color Armour = Color.FromBytes(206, 212, 224);

    /// <summary>
    /// Fills the pupils and outlines the gloves and armour, whatever the fighter's own Dark colour
    /// is.
    /// </summary>
    public static readonly Color Ink = Color.FromBytes(24, 26, 34);

    /// <summary>Hit flash of the player: hot red.</summary>
    public static readonly Color HitRed = Color.FromBytes(255, 70, 60);

    /// <summary>Hit flash of red fighters, which a red flash would not show on.</summary>
    public static readonly Color HitGold = Color.FromBytes(255, 226, 92);

    /// <summary>
    /// Worn by the player's boxer. FighterStyle repeats these numbers as its default glove colour,
    /// so a change here does not reach that default.
    /// </summary>
    public static readonly Color GloveRed = Color.FromBytes(226, 38, 48);
    /// <summary>
    /// Shared by player two's boxer and the enemy boxers.
    /// </summary>
    public static readonly Color GloveWhite = Color.FromBytes(246, 246, 240);
    /// <summary>
    /// The cuff is the same for both glove colours and is drawn one step below the glove, which
    /// overlaps it.
    /// </summary>
    public static readonly Color GloveCuff = Color.FromBytes(250, 250, 250);
}
