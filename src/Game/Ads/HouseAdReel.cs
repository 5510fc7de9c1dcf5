/*
 * Draws one frame of a looping stick-figure fight into a UiSketch and holds the promotion texts
 * that go with the scenes. Draw paints the backdrop and platform, picks a scene by variant and
 * places its figures through Fighter and Fallen, while Wrap and Pulse turn the running time into
 * repeating positions and strikes. No state is kept between calls: the same time, size and variant
 * give the same picture, so a caller animates it just by advancing t.
 */
using System.Numerics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Ads;

/// <summary>The little fights the house ads play: stick fighters sparring on a flat platform.</summary>
public static class HouseAdReel
{
    public readonly record struct Promotion(string Title, string Line);

    /// <summary>What the interstitials promote, in turn: the game's own modes and features.</summary>
    public static readonly Promotion[] Promotions =
    [
        new("ENDLESS MODE", "They keep coming. How many can you take down?"),
        new("TWO PLAYERS", "One screen, two sticks: settle it with a friend."),
        new("THE ARMORY", "Swords, axes, nunchakus and guns, free for the taking."),
        new("BOOSTERS", "Heal up, hit twice as hard, or clear the whole arena."),
    ];

    /// <summary>The scene of a rewarded video.</summary>
    public const int VideoVariant = 4;

    private static readonly Color Blue = new(0.25f, 0.55f, 1f, 1f);
    private static readonly Color Red = new(0.95f, 0.3f, 0.3f, 1f);
    private static readonly Color Orange = new(1f, 0.6f, 0.2f, 1f);
    private static readonly Color Green = new(0.35f, 0.85f, 0.45f, 1f);
    private static readonly Color Steel = new(0.8f, 0.85f, 0.9f, 1f);
    private static readonly Color Burst = new(1f, 0.9f, 0.35f, 1f);

    public static void Draw(UiSketch sketch, Vector2 size, float t, int variant)
    {
        sketch.Clear();
        sketch.Box(Vector2.Zero, size, new Color(0.16f, 0.2f, 0.34f, 1));
        sketch.Box(new Vector2(0, size.Y * 0.55f), new Vector2(size.X, size.Y * 0.45f), new Color(0.22f, 0.28f, 0.46f, 1));
        var ground = size.Y * 0.18f;
        // The box's top edge lies exactly at ground, the height the feet are placed on.
        sketch.Box(new Vector2(size.X * 0.05f, ground - 14), new Vector2(size.X * 0.9f, 14), new Color(0.55f, 0.6f, 0.72f, 1));
        // Figures are measured for a picture 300 units high. At height 150, s is 0.5 and a
        // fighter, 172 units from feet to crown, comes out 86 tall.
        var s = size.Y / 300f;
        var cx = size.X * 0.5f;
        // Cases 0 to 3 follow the order of Promotions (0 is the crowd of ENDLESS MODE, 2 the blade
        // of THE ARMORY), so reorder both together. Any other number, VideoVariant included, plays
        // the duel.
        switch (variant)
        {
            case 0:
                Fighter(sketch, new Vector2(cx - (120 * s), ground), 1, t * 6, Blue, s, strike: Pulse(t, 1.1f));
                for (var i = 0; i < 3; i++)
                {
                    // Each attacker walks in 110 units and jumps back, ending where the one ahead
                    // began: the third goes from 310 to 200, the second from 200 to 90. The first
                    // covers only 0.3 of that, 90 to 57, so it stops short of the blue fighter.
                    var x = cx + ((90 + (i * 110) - (Wrap(t * 40, 110) * (i == 0 ? 0.3f : 1))) * s);
                    Fighter(sketch, new Vector2(x, ground), -1, (t * 7) + i, Red, s * 0.85f, strike: 0);
                }
                break;
            case 1:
                Fighter(sketch, new Vector2(cx - (110 * s) + (MathF.Sin(t * 2) * 20 * s), ground), 1, t * 6, Blue, s, strike: Pulse(t, 1.3f));
                // The 0.6 offset makes the two take turns: blue strikes during the first 0.52 of
                // each 1.3 cycle, orange from 0.7 to 1.22.
                Fighter(sketch, new Vector2(cx + (110 * s) + (MathF.Sin((t * 2) + 1) * 20 * s), ground), -1, (t * 6) + 2, Orange, s, strike: Pulse(t + 0.6f, 1.3f));
                break;
            case 2:
                var hand = Fighter(sketch, new Vector2(cx - (100 * s), ground), 1, t * 6, Blue, s, strike: Pulse(t, 1f));
                // The blade shares the arm's pulse, so it turns from -0.6 to 0.8 radians just as
                // the hand reaches out.
                var swing = -0.6f + (Pulse(t, 1f) * 1.4f);
                sketch.Capsule(hand, hand + (new Vector2(MathF.Cos(swing), MathF.Sin(swing)) * 95 * s), 5 * s, Steel);
                Fighter(sketch, new Vector2(cx + (120 * s), ground), -1, (t * 5) + 1, Red, s, strike: 0);
                break;
            case 3:
                // Swings between 0.1 and 0.6, and is halved again for the alpha. The circle is
                // drawn before the fighter so that it stays behind him.
                var glow = 0.35f + (0.25f * MathF.Sin(t * 5));
                sketch.Circle(new Vector2(cx - (100 * s), ground + (95 * s)), 95 * s, new Color(Green.R, Green.G, Green.B, glow * 0.5f));
                Fighter(sketch, new Vector2(cx - (100 * s), ground), 1, t * 6, Blue, s * 1.1f, strike: Pulse(t, 0.9f));
                Fighter(sketch, new Vector2(cx + (130 * s), ground), -1, (t * 5) + 1, Green, s * 1.2f, strike: 0);
                break;
            default:
                // The rewarded video: a duel that ends with the red fighter knocked down, then again.
                var round = Wrap(t, 4f);
                var hit = round > 2.4f;
                // Blue closes in from 120 to 60 units left of the centre, then the Min holds him
                // there for the rest of the round.
                Fighter(sketch, new Vector2(cx - ((120 - (MathF.Min(round, 2.4f) * 25)) * s), ground), 1, t * 7, Blue, s, strike: Pulse(t, 0.8f));
                if (hit)
                {
                    // The fall takes half a time unit, from 2.4 to 2.9; the red fighter then lies
                    // still until the round wraps at 4.
                    var fall = MathF.Min(1, (round - 2.4f) * 2);
                    Fallen(sketch, new Vector2(cx + (110 * s), ground), fall, Red, s);
                    if (round < 2.9f)
                    {
                        // Shrinks from 33.8 to 7.8 units as the fall completes.
                        sketch.Circle(new Vector2(cx + (60 * s), ground + (150 * s)), 26 * s * (1 - fall + 0.3f), Burst);
                    }
                }
                else
                {
                    Fighter(sketch, new Vector2(cx + (110 * s), ground), -1, (t * 6) + 2, Red, s, strike: Pulse(t + 0.4f, 0.8f));
                }
                break;
        }
        // True only near the pulse's peak, about 0.04 out of every 1.1, so it reads as a brief
        // spark. The duel has its own burst and is left out.
        if (variant != VideoVariant && Pulse(t, 1.1f) > 0.9f)
        {
            sketch.Circle(new Vector2(cx, ground + (150 * s)), 16 * s, Burst);
        }
    }

    /// <summary>Draws one fighter standing on <paramref name="feet"/>; returns its front hand.</summary>
    private static Vector2 Fighter(UiSketch sketch, Vector2 feet, float facing, float phase, Color color, float s, float strike)
    {
        var r = 7 * s;
        var step = MathF.Sin(phase) * 16 * s;
        var hip = feet + new Vector2(0, 70 * s);
        var chest = hip + new Vector2(facing * 8 * s, 55 * s);
        var head = chest + new Vector2(facing * 4 * s, 30 * s);
        sketch.Capsule(hip, feet + new Vector2(step, 0), r, color);
        sketch.Capsule(hip, feet + new Vector2(-step, 0), r, color);
        sketch.Capsule(hip, chest, r * 1.3f, color);
        var back = chest + new Vector2(-facing * 22 * s, -30 * s);
        // Strike runs from 0 to 1 and stretches the front arm from 25 to 65 units.
        var reach = 25 + (strike * 40);
        var front = chest + new Vector2(facing * reach * s, -8 * s + (strike * 6 * s));
        sketch.Capsule(chest, back, r, color);
        sketch.Capsule(chest, front, r, color);
        sketch.Circle(head, 17 * s, color);
        return front;
    }

    /// <summary>
    /// Tips the body over as fall goes from 0 (upright) to 1 (flat). It always falls towards
    /// positive x, away from a rival on the left, and takes no facing.
    /// </summary>
    private static void Fallen(UiSketch sketch, Vector2 feet, float fall, Color color, float s)
    {
        var r = 7 * s;
        var angle = fall * MathF.PI * 0.5f;
        var up = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        // The hip sinks from 70 units to one limb radius, so the lying body rests on the platform
        // instead of sinking into it.
        var hip = feet + new Vector2(0, (70 * s * (1 - fall)) + (r * fall));
        var chest = hip + (up * 55 * s);
        sketch.Capsule(hip, feet + new Vector2(-20 * s * fall, 0), r, color);
        sketch.Capsule(hip, feet + new Vector2(-40 * s * fall, 4 * s), r, color);
        sketch.Capsule(hip, chest, r * 1.3f, color);
        sketch.Capsule(chest, chest + new Vector2(10 * s, 20 * s * (1 - fall)), r, color);
        sketch.Circle(chest + (up * 30 * s), 17 * s, color);
    }

    /// <summary>
    /// A strike's strength over one period: up to 1 in the first quarter, back to 0 at 0.4, then
    /// rest. With period 1, t = 0.125 gives 0.5, 0.25 gives 1 and 0.5 gives 0. The period must not
    /// be zero.
    /// </summary>
    private static float Pulse(float t, float period)
    {
        var x = Wrap(t, period) / period;
        return x < 0.25f ? x * 4 : x < 0.4f ? 1 - ((x - 0.25f) / 0.15f) : 0;
    }

    /// <summary>
    /// Floor, unlike the % operator, keeps the result from 0 up to the period for negative t too:
    /// Wrap(9, 4) is 1 and Wrap(-1, 4) is 3.
    /// </summary>
    private static float Wrap(float t, float period) => t - (MathF.Floor(t / period) * period);
}
