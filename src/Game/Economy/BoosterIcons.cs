/*
 * Builds booster icons from circles, capsules and boxes on a UiSketch, so no image is loaded. Add
 * makes a square child under the parent and hands its new sketch to Draw, which can also be called
 * alone to change the icon on an existing sketch.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Economy;

/// <summary>The boosters' drawn icons: a heart for health, a fist for strength, a skull for kill-all.</summary>
public static class BoosterIcons
{
    public static UiSketch Add(Component parent, int kind, float size)
    {
        var sketch = UiFactory.Rect("Icon", parent, new Vector2(size)).GameObject.AddComponent<UiSketch>();
        Draw(sketch, kind, size);
        return sketch;
    }

    /// <summary>
    /// The size should match the sketch's square, since the centre is taken as half of it. Clearing
    /// first lets a repeat call replace the old icon.
    /// </summary>
    public static void Draw(UiSketch s, int kind, float size)
    {
        s.Clear();
        var c = new Vector2(size * 0.5f);
        // Offsets are in hundredths of the icon's side: at size 50, k is 0.5 and (-17, 12) lands
        // at (16.5, 31).
        var k = size / 100f;
        switch (kind)
        {
            case BoosterKinds.Health:
                var red = new Color(0.95f, 0.3f, 0.35f, 1);
                s.Circle(c + (new Vector2(-17, 12) * k), 22 * k, red);
                s.Circle(c + (new Vector2(17, 12) * k), 22 * k, red);
                s.Capsule(c + (new Vector2(-30, 2) * k), c + (new Vector2(0, -30) * k), 12 * k, red);
                s.Capsule(c + (new Vector2(30, 2) * k), c + (new Vector2(0, -30) * k), 12 * k, red);
                // Boxes are placed by their low corner, so both bars of the cross centre on (0,
                // 9).
                s.Box(c + (new Vector2(-5, -6) * k), new Vector2(10, 30) * k, EconomyLook.Ink);
                s.Box(c + (new Vector2(-15, 4) * k), new Vector2(30, 10) * k, EconomyLook.Ink);
                break;
            case BoosterKinds.Strength:
                var gold = EconomyLook.Gold;
                s.Capsule(c + (new Vector2(-30, -28) * k), c + (new Vector2(-8, -2) * k), 13 * k, gold);
                s.Box(c + (new Vector2(-14, -12) * k), new Vector2(40, 36) * k, gold);
                // Knuckles at x -8, 3, 14 and 25, just above the box's top edge at 24.
                for (var i = 0; i < 4; i++)
                {
                    s.Circle(c + (new Vector2(-8 + (i * 11), 26) * k), 7 * k, gold);
                }
                s.Capsule(c + (new Vector2(30, 18) * k), c + (new Vector2(42, 32) * k), 4 * k, EconomyLook.Ink);
                s.Capsule(c + (new Vector2(32, 2) * k), c + (new Vector2(46, 4) * k), 4 * k, EconomyLook.Ink);
                break;
            // Takes Kill and any unknown kind.
            default:
                var bone = new Color(0.92f, 0.93f, 0.96f, 1);
                s.Capsule(c + (new Vector2(-32, -32) * k), c + (new Vector2(32, 32) * k), 6 * k, bone);
                s.Capsule(c + (new Vector2(32, -32) * k), c + (new Vector2(-32, 32) * k), 6 * k, bone);
                s.Circle(c + (new Vector2(0, 10) * k), 26 * k, bone);
                s.Box(c + (new Vector2(-14, -20) * k), new Vector2(28, 16) * k, bone);
                s.Circle(c + (new Vector2(-10, 10) * k), 7 * k, EconomyLook.Window);
                s.Circle(c + (new Vector2(10, 10) * k), 7 * k, EconomyLook.Window);
                break;
        }
    }
}
