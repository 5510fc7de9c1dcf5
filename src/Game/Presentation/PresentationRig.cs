using System.Numerics;
using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// Puts the camera and presentation of a level into the scene being built: camera follow and slow
/// motion on the camera, the old-TV overlay, the sound manager, the five effect pools and the two
/// floating-text pools, with sizes that suit the arena. A scene builder calls <see cref="Build"/>
/// once, after making the camera.
/// </summary>
public sealed class PresentationRig
{
    public const int HitCirclePool = 8;
    public const int HitSparkPool = 8;
    public const int HitSmokePool = 6;
    public const int DeathRingPool = 3;
    public const int DeathBurstPool = 3;
    public const int SkillTextPool = 6;
    public const int CoinTextPool = 4;

    /// <summary>Floating texts draw over the world and under the level's panels.</summary>
    public const int TextCanvasOrder = -10;

    public const int OldTVCanvasOrder = -5;

    private const int ScanLines = 24;

    private PresentationRig(Camera camera, CameraScript follow, SlowMotionScript slowMotion, OldTVScript oldTV, SoundManager sound)
    {
        Camera = camera;
        Follow = follow;
        SlowMotion = slowMotion;
        OldTV = oldTV;
        Sound = sound;
    }

    public Camera Camera { get; }
    public CameraScript Follow { get; }
    public SlowMotionScript SlowMotion { get; }
    public OldTVScript OldTV { get; }
    public SoundManager Sound { get; }
    public HitCircleManager HitCircle { get; private set; } = null!;
    public HiAManScript HitSpark { get; private set; } = null!;
    public HitSmokeManager HitSmoke { get; private set; } = null!;
    public HitCircleBMan DeathRing { get; private set; } = null!;
    public HitBMan DeathBurst { get; private set; } = null!;
    public TextCoinManager CoinTexts { get; private set; } = null!;
    public SkillTextManager SkillTexts { get; private set; } = null!;

    /// <summary>
    /// Builds everything around <paramref name="camera"/>. The camera's size when called becomes
    /// the normal framing; the level then opens wide and closes in on it.
    /// With <paramref name="startPlayAtOnce"/> the level runs from its first frame (scenes without
    /// a ready countdown); without it the level stays frozen until the countdown releases it.
    /// </summary>
    public static PresentationRig Build(Camera camera, bool startPlayAtOnce = true)
    {
        ArgumentNullException.ThrowIfNull(camera);
        EffectTemplates.Register(Application.Templates);

        var normal = camera.OrthographicSize;
        var oldTV = BuildOldTV();

        var go = camera.GameObject;
        var slow = go.AddComponent(new SlowMotionScript
        {
            cam = camera,
            ortgSizeNormal = normal,
            ortgSizeMin = normal * 0.82f,
            // Raised by 2 on the first frame: the zoom-out may open 1.6 units past normal.
            ortgSizeMax = normal - 0.4f,
            timeScale = 1f,
            smooth = 0.01f,
            speedZoomOut = 2f,
        });
        var follow = go.AddComponent(new CameraScript { OldTV = oldTV });

        var sound = BuildSound();
        var rig = new PresentationRig(camera, follow, slow, oldTV, sound);

        rig.HitCircle = Pool<HitCircleManager>("HitCircleManager", EffectTemplates.HitCircle, HitCirclePool);
        rig.HitSpark = Pool<HiAManScript>("HiAManScript", EffectTemplates.HitSpark, HitSparkPool);
        rig.HitSmoke = Pool<HitSmokeManager>("HitSmokeManager", EffectTemplates.HitSmoke, HitSmokePool);
        rig.DeathRing = Pool<HitCircleBMan>("HitCircleBMan", EffectTemplates.DeathRing, DeathRingPool);
        rig.DeathBurst = Pool<HitBMan>("HitBMan", EffectTemplates.DeathBurst, DeathBurstPool);

        // Made after the camera scripts, so the labels find the camera where it ends up this frame.
        rig.SkillTexts = TextPool<SkillTextManager>("SkillTextManager", m => { m.pref = EffectTemplates.SkillText; m.maxNum = SkillTextPool; });
        rig.CoinTexts = TextPool<TextCoinManager>("TextCoinManager", m => { m.pref = EffectTemplates.CoinText; m.maxNum = CoinTextPool; });

        if (startPlayAtOnce)
        {
            go.AddComponent(new PlayStarter { slowMotion = slow });
        }
        return rig;
    }

    private static T Pool<T>(string name, string template, int size) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.AddComponent(new CreateObjectPooling { pref = template, maxnumOb = size });
        return go.AddComponent<T>();
    }

    private static T TextPool<T>(string name, Action<T> configure) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortingOrder = TextCanvasOrder;
        var manager = new T();
        configure(manager);
        return go.AddComponent(manager);
    }

    private static SoundManager BuildSound()
    {
        var go = new GameObject("SoundManager");
        var dame = go.AddComponent<AudioSource>();
        var hit = go.AddComponent<AudioSource>();
        return go.AddComponent(new SoundManager
        {
            Audio_Dame = dame,
            Audio_Hit = hit,
            clipHit = ClipSynth.Hit,
            clipDame = ClipSynth.Damage,
            clipDead_Player = ClipSynth.Death,
        });
    }

    /// <summary>A dim flicker with scan lines across the whole screen, fading out in real time.</summary>
    private static OldTVScript BuildOldTV()
    {
        var canvas = UiFactory.Canvas("OldTV", OldTVCanvasOrder);
        canvas.KeyboardNavigation = false;
        var backing = UiFactory.Panel("Flicker", canvas, Vector2.Zero, EffectTemplates.Ink.WithAlpha(0));
        backing.RaycastTarget = false;
        backing.RectTransform.Stretch();

        var lines = new Image[ScanLines];
        for (var i = 0; i < ScanLines; i++)
        {
            var line = UiFactory.Panel("ScanLine", backing, Vector2.Zero, EffectTemplates.Ink.WithAlpha(0));
            line.RaycastTarget = false;
            var rt = line.RectTransform;
            var y = (i + 0.5f) / ScanLines;
            rt.AnchorMin = new Vector2(0, y);
            rt.AnchorMax = new Vector2(1, y);
            rt.SizeDelta = new Vector2(0, 3);
            rt.AnchoredPosition = Vector2.Zero;
            lines[i] = line;
        }

        var tween = canvas.GameObject.AddComponent<TweenAlpha>();
        tween.Target = backing;
        tween.From = 0.22f;
        tween.To = 0f;
        tween.Duration = 0.35f;
        tween.Enabled = false;

        canvas.GameObject.AddComponent(new OldTVLines { backing = backing, lines = lines });
        return canvas.GameObject.AddComponent(new OldTVScript { twAl = tween });
    }
}
