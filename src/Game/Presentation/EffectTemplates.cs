using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// The hit and death effects and the floating texts, as templates the pools copy. Everything is
/// drawn: ink rings, hot sparks, soft smoke, bold labels. The arena is pale, so effects lean on
/// dark ink and saturated warm colours rather than white.
/// </summary>
public static class EffectTemplates
{
    public const string HitCircle = "Effects/HitCircle";
    public const string HitSpark = "Effects/HitSpark";
    public const string HitSmoke = "Effects/HitSmoke";
    public const string DeathRing = "Effects/DeathRing";
    public const string DeathBurst = "Effects/DeathBurst";
    public const string SkillText = "Effects/SkillText";
    public const string CoinText = "Effects/CoinText";

    /// <summary>Effects draw over the fighters.</summary>
    public const int EffectSortingOrder = 400;

    public static readonly Color Ink = Color.FromBytes(24, 26, 34);
    public static readonly Color Hot = Color.FromBytes(255, 150, 40);
    public static readonly Color Flare = Color.FromBytes(255, 222, 90);
    public static readonly Color Blood = Color.FromBytes(228, 52, 60);
    public static readonly Color Smoke = Color.FromBytes(132, 138, 152);
    public static readonly Color Gold = Color.FromBytes(255, 192, 30);
    public static readonly Color GoldShadow = Color.FromBytes(122, 78, 8);
    public static readonly Color SkillRed = Color.FromBytes(236, 60, 52);

    /// <summary>Registers every template once; a second call leaves them as they are.</summary>
    public static void Register(Templates templates)
    {
        RegisterOnce(templates, HitCircle, MakeHitCircle);
        RegisterOnce(templates, HitSpark, MakeHitSpark);
        RegisterOnce(templates, HitSmoke, MakeHitSmoke);
        RegisterOnce(templates, DeathRing, MakeDeathRing);
        RegisterOnce(templates, DeathBurst, MakeDeathBurst);
        RegisterOnce(templates, SkillText, MakeSkillText);
        RegisterOnce(templates, CoinText, MakeCoinText);
    }

    private static void RegisterOnce(Templates templates, string path, Func<GameObject> factory)
    {
        if (!templates.Has(path))
        {
            templates.Register(path, factory);
        }
    }

    /// <summary>A sharp ink ring snapping open where a blow lands.</summary>
    private static GameObject MakeHitCircle() => Effect("HitCircle", new ParticleSystem
    {
        MaxParticles = 2,
        Burst = 2,
        Look = ParticleLook.Ring,
        LifetimeMin = 0.16f,
        LifetimeMax = 0.22f,
        SpeedMin = 0,
        SpeedMax = 0,
        SizeStart = 0.35f,
        SizeEnd = 1.9f,
        ColorStart = Ink.WithAlpha(0.9f),
        ColorEnd = Ink.WithAlpha(0),
        Drag = 0,
    });

    /// <summary>Hot streaks flying out of the impact.</summary>
    private static GameObject MakeHitSpark() => Effect("HitSpark", new ParticleSystem
    {
        MaxParticles = 12,
        Burst = 10,
        Look = ParticleLook.Spark,
        LifetimeMin = 0.12f,
        LifetimeMax = 0.28f,
        SpeedMin = 7f,
        SpeedMax = 14f,
        SizeStart = 0.7f,
        SizeEnd = 0.15f,
        ColorStart = Flare,
        ColorEnd = Hot.WithAlpha(0),
        Drag = 5f,
        Gravity = -6f,
    });

    /// <summary>A few soft puffs that swell, drift up and thin out.</summary>
    private static GameObject MakeHitSmoke() => Effect("HitSmoke", new ParticleSystem
    {
        MaxParticles = 8,
        Burst = 7,
        Look = ParticleLook.Smoke,
        LifetimeMin = 0.35f,
        LifetimeMax = 0.7f,
        SpeedMin = 0.6f,
        SpeedMax = 1.8f,
        SizeStart = 0.35f,
        SizeEnd = 1.3f,
        ColorStart = Smoke.WithAlpha(0.55f),
        ColorEnd = Smoke.WithAlpha(0),
        Drag = 3f,
        Gravity = 1.2f,
    });

    /// <summary>A wide double shock ring where a fighter goes down.</summary>
    private static GameObject MakeDeathRing() => Effect("DeathRing", new ParticleSystem
    {
        MaxParticles = 3,
        Burst = 3,
        Look = ParticleLook.Ring,
        LifetimeMin = 0.3f,
        LifetimeMax = 0.5f,
        SpeedMin = 0,
        SpeedMax = 0,
        SizeStart = 0.6f,
        SizeEnd = 5.5f,
        ColorStart = Blood.WithAlpha(0.95f),
        ColorEnd = Ink.WithAlpha(0),
        Drag = 0,
    });

    /// <summary>Chunks of ink and blood thrown out and falling.</summary>
    private static GameObject MakeDeathBurst() => Effect("DeathBurst", new ParticleSystem
    {
        MaxParticles = 22,
        Burst = 22,
        Look = ParticleLook.Dot,
        LifetimeMin = 0.45f,
        LifetimeMax = 0.9f,
        SpeedMin = 4f,
        SpeedMax = 11f,
        SizeStart = 0.42f,
        SizeEnd = 0.08f,
        ColorStart = Blood,
        ColorEnd = Ink.WithAlpha(0),
        Drag = 1.5f,
        Gravity = -14f,
    });

    private static GameObject Effect(string name, ParticleSystem particles)
    {
        var go = new GameObject(name);
        particles.SortingOrder = EffectSortingOrder;
        particles.PlayOnEnable = true;
        go.AddComponent(particles);
        go.AddComponent<HitControl>();
        return go;
    }

    private static GameObject MakeSkillText() => FloatingText("SkillText", SkillRed, Ink.WithAlpha(0.85f), 0.5f);

    private static GameObject MakeCoinText() => FloatingText("CoinText", Gold, GoldShadow, 0.62f);

    /// <summary>A label the interface draws over the world, pinned to a world point (needs a canvas above it).</summary>
    private static GameObject FloatingText(string name, Color color, Color shadow, float worldHeight)
    {
        var go = new GameObject(name);
        var text = go.AddComponent<Text>();
        text.RectTransform.SizeDelta = new Vector2(900, 160);
        text.Color = color;
        text.ShadowColor = shadow;
        text.ShadowOffset = new Vector2(3, -3);
        text.Alignment = TextAlign.Center;
        var anim = go.AddComponent(new FloatingTextAnim { label = text, worldHeight = worldHeight });
        go.AddComponent(new TitleSkillEffect { txtTitle = text, anim = anim });
        return go;
    }
}
