using System.Numerics;
using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Content;

/// <summary>
/// The level hazards. They need no behaviour to hurt: a body part that touches anything tagged
/// "SPIKES" judges the hit itself and reads the hazard's attack kind for its label.
/// </summary>
public static class HazardTemplates
{
    public const string SpikeStripPath = "Hazards/SpikeStrip";
    public const string SawBladePath = "Hazards/SawBlade";

    public const float SpikeStripWidth = 2.4f;
    public const int SpikeCount = 8;
    public const float SpikeHeight = 0.38f;

    public const float SawDiameter = 1.6f;
    public const int SawTeeth = 16;

    /// <summary>Degrees per second, clockwise: slow enough to read the teeth.</summary>
    public const float SawTurnSpeed = -120f;

    /// <summary>Drawn behind the arena walls, so a saw set into a wall shows only its cutting half.</summary>
    public const int HazardOrder = 5;

    private static readonly Color Steel = Color.FromBytes(196, 204, 218);
    private static readonly Color SteelShade = Color.FromBytes(140, 150, 170);
    private static readonly Color Iron = Color.FromBytes(56, 60, 76);
    private static readonly Color Ink = FighterColors.Ink;

    public static void Register(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(SpikeStripPath, SpikeStrip);
        templates.Register(SawBladePath, SawBlade);
    }

    /// <summary>A row of steel spikes on an iron plate; its origin is the middle of its underside, so it stands where it is put.</summary>
    public static GameObject SpikeStrip()
    {
        var go = Hazard("SpikeStrip");
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(SpikeStripWidth, SpikeHeight + 0.06f);
        box.Offset = new Vector2(0, (SpikeHeight + 0.06f) * 0.5f);
        box.Friction = 0.4f;

        var step = SpikeStripWidth / SpikeCount;
        for (var i = 0; i < SpikeCount; i++)
        {
            var x = (-SpikeStripWidth * 0.5f) + (step * (i + 0.5f));
            // An ink triangle a little larger behind each spike outlines it, a shaded half gives it an edge.
            Poly(go, "SpikeOutline" + i, Ink, HazardOrder, [new(x - (step * 0.5f) - 0.03f, 0.06f), new(x + (step * 0.5f) + 0.03f, 0.06f), new(x, SpikeHeight + 0.1f)]);
            Poly(go, "Spike" + i, Steel, HazardOrder + 1, [new(x - (step * 0.5f) + 0.02f, 0.08f), new(x + (step * 0.5f) - 0.02f, 0.08f), new(x, SpikeHeight + 0.04f)]);
            Poly(go, "SpikeShade" + i, SteelShade, HazardOrder + 2, [new(x, 0.08f), new(x + (step * 0.5f) - 0.02f, 0.08f), new(x, SpikeHeight + 0.04f)]);
        }
        var plate = Draw(go, "Plate", ShapeKind.Capsule, new Vector2(0.16f, SpikeStripWidth - 0.1f), HazardOrder + 3, Iron);
        plate.Transform.LocalPosition = new Vector3(0, 0.07f, 0);
        plate.Transform.LocalRotation = 90f;
        plate.Outline = 0.035f;
        plate.OutlineColor = Ink;
        return Finish(go);
    }

    /// <summary>
    /// A toothed saw that keeps turning: a kinematic body with a steady spin, so it cuts whatever it
    /// meets without being knocked about, and plays its buzz when something touches it.
    /// </summary>
    public static GameObject SawBlade()
    {
        var go = Hazard("SawBlade");
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.AngularVelocity = SawTurnSpeed;
        // Two crossed boxes make a rounder edge than one.
        var side = SawDiameter * 0.74f;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(side);
        var cross = new GameObject("SawEdge", go.Transform) { Tag = Tags.SPIKES };
        cross.Transform.LocalRotation = 45f;
        cross.AddComponent<BoxCollider2D>().Size = new Vector2(side);

        var r = SawDiameter * 0.5f;
        for (var i = 0; i < SawTeeth; i++)
        {
            var a = i * MathF.Tau / SawTeeth;
            var half = MathF.PI / SawTeeth;
            // Each tooth leans the way the saw turns: its tip trails its base.
            Vector2 At(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            Poly(go, "ToothOutline" + i, Ink, HazardOrder, [At(a - half - 0.05f, r - 0.12f), At(a + half + 0.05f, r - 0.12f), At(a + (half * 1.2f), r + 0.2f)]);
            Poly(go, "Tooth" + i, Steel, HazardOrder + 1, [At(a - half, r - 0.1f), At(a + half, r - 0.1f), At(a + (half * 1.1f), r + 0.15f)]);
        }
        var disc = Draw(go, "Disc", ShapeKind.Circle, new Vector2(SawDiameter * 0.86f), HazardOrder + 2, Steel);
        disc.Outline = 0.04f;
        disc.OutlineColor = Ink;
        Draw(go, "Groove", ShapeKind.Ring, new Vector2(SawDiameter * 0.6f, 0.05f), HazardOrder + 3, SteelShade);
        for (var i = 0; i < 3; i++)
        {
            // Three vent slots show the spin.
            var slot = Draw(go, "Vent" + i, ShapeKind.Capsule, new Vector2(0.09f, 0.16f), HazardOrder + 3, SteelShade);
            var a = i * MathF.Tau / 3;
            slot.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r * 0.45f, MathF.Sin(a) * r * 0.45f, 0);
            slot.Transform.LocalRotation = (a * 180f / MathF.PI) + 90f;
        }
        var hub = Draw(go, "Hub", ShapeKind.Circle, new Vector2(0.34f), HazardOrder + 4, Iron);
        hub.Outline = 0.03f;
        hub.OutlineColor = Ink;
        Draw(go, "Bolt", ShapeKind.Circle, new Vector2(0.1f), HazardOrder + 5, Steel);

        var sound = go.AddComponent<AudioSource>();
        sound.Clip = ClipSynth.SawBuzz;
        go.AddComponent<SawBladeScript>().ads = sound;
        return Finish(go);
    }

    private static GameObject Hazard(string name)
    {
        var go = new GameObject(name) { Tag = Tags.SPIKES };
        go.SetActive(false);
        go.AddComponent<TypeAttack>().typeAttack = TYPE_ATTACK.SPIKES;
        return go;
    }

    private static GameObject Finish(GameObject go)
    {
        go.SetActive(true);
        return go;
    }

    private static void Poly(GameObject hazard, string name, Color color, int order, Vector2[] points) =>
        Draw(hazard, name, ShapeKind.Polygon, Vector2.One, order, color).Points = points;

    private static ShapeRenderer Draw(GameObject hazard, string name, ShapeKind shape, Vector2 size, int order, Color color)
    {
        var go = new GameObject(name, hazard.Transform);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }
}
