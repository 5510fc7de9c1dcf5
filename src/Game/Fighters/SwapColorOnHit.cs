/*
 * Prepares one ragdoll segment in two stages, then runs its colour flash. Awake finds the
 * fighter's shared components above the part, derives side, tag and role flags from the label
 * fields, and tunes joints, colliders and force ratios by object name. _SETUP, reached from Start
 * or called directly, settles colours and drawing order and sets callStart, so later calls do
 * nothing. A flash is a chain of real-time calls from changeColorOnHit through FlashSecond back to
 * the normal colour, each step drawn by Paint.
 */
using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Comfort;
using RagdollArena.Game.Match;
using RagdollArena.Game.State;
using RagdollArena.Game.Weapons;

namespace RagdollArena.Game.Fighters;

/// <summary>
/// The body-part component of every ragdoll segment: set-up by segment name, the hit flash, the
/// contact rules that decide hits and damage, and the part pushes. A part with a <see cref="nameTag"/>
/// is hittable; a part with only a <see cref="nameTagAttack"/> is an attacking part.
/// </summary>
public sealed partial class SwapColorOnHit : Behaviour
{
    // Timed calls made with the type, so none is first built mid-fight when its line first runs.
    private static readonly Action<Behaviour> CallFlashSecond;
    private static readonly Action<Behaviour> ClearDelayAddForce;
    private static readonly Action<Behaviour> ClearAttacked;
    private static readonly Action<Behaviour> ClearBlockAddforceFixLeg;
    private static readonly Action<Behaviour> CallEndBlock;
    private static readonly Action<Behaviour> CallPaintNormal;

    /// <summary>
    /// Each delegate takes the part as its argument and captures nothing, so one copy serves every
    /// part. The casts require it to be scheduled on a SwapColorOnHit.
    /// </summary>
    static SwapColorOnHit()
    {
        CallFlashSecond = static b => ((SwapColorOnHit)b).FlashSecond();
        ClearDelayAddForce = static b => ((SwapColorOnHit)b).delayAddForce = false;
        ClearAttacked = static b => ((SwapColorOnHit)b).EndStrikeCooldown();
        ClearBlockAddforceFixLeg = static b => ((SwapColorOnHit)b).blockAddforceFixLeg = false;
        CallEndBlock = static b => ((SwapColorOnHit)b).EndBlock();
        // Colour and order are read when the call fires, so a change made during the flash is
        // picked up.
        CallPaintNormal = static b => ((SwapColorOnHit)b).Paint(((SwapColorOnHit)b).colorNormal, ((SwapColorOnHit)b).orderLayerNormal);
    }

    // Set-up values; the joint numbers keep a ragdoll upright without making it stiff.
    private const float ShinAnchorY = 0.9678017f;
    private const float SegmentInertia = 0.31f;

    public Rigidbody2D? rg2d;
    public MovementScript? movement;
    public ShapeRenderer[] spr = [];
    public Color colorHit;
    public Color colorHitA;
    public Color colorNormal;
    public SetupScript? setup;
    public float timedelay;
    public string nameTag = "";
    public string nameTagAttack = "";
    public string tagHit = "";
    public string layerHit = "";
    public bool isHit;
    public float power;
    public bool isPlayer;
    public bool shield;
    public bool isHead;
    public HealthScript? healthScript;
    public bool blockdame;
    public BoxCollider2D? Box2d;
    public GameObject? goTrigger;
    public string tagName = "";
    public bool isBody;
    public bool isLeg;
    public bool isHand;
    public SwapColorOnHit? LegLess;
    public Vector2 directionLate;
    /// <summary>
    /// Awake replaces both ratios: 0.6 and 7.0 in general, 6.0 for the second when bolbox is set,
    /// and 0.2 and 4.0 on a shin that has been set up, in either mode.
    /// </summary>
    public float ratioAddForceHit = 0.16f;
    public float ratioAddForceDame = 0.16f;
    public StickWeaponScript? stickWeapon;
    public PickUpWeapon? pickUp;
    public bool death;
    public string tagTriggerCheckAttack = "";
    public Transform? trans_pointAT;
    public bool autoAttack;
    public float ratioAttack = 100f;
    public bool isColorLocal;
    public Color ColorLocal = Color.White;
    public int orderLayerNormal = 1;
    public bool modeBoxer_Fix;
    public bool modeBoxer;
    public bool isVibration;
    public bool callStart;
    public bool bolbox;
    public FixedJoint2D? fixedJoint2D;
    public Transform? boxBoxCollider;
    public bool fixWeapon;
    public (float min, float max) limit;
    public string nameboxBoxColl = "";
    public bool delayAddForce;
    public SwapColorOnHit? tempSwap;
    public bool blockdame_death;
    public bool attacked;
    public float ratioPowerAttack = 0.18f;
    public bool blockAddforceFixLeg;

    /// <summary>The fighter this part belongs to: the object carrying its set-up.</summary>
    internal Transform FighterRoot => setup is not null && setup ? setup.Transform : Transform.Parent ?? Transform;

    protected override void Awake()
    {
        ratioAddForceHit = 0.6f;
        ratioAddForceDame = 7.0f;

        Box2d = GetComponent<BoxCollider2D>();
        healthScript = GetComponentInParent<HealthScript>();
        blockdame = false;
        shield = false;
        isHead = false;
        isHit = false;

        spr = GetComponentsInChildren<ShapeRenderer>();
        setup = GetComponentInParent<SetupScript>();
        rg2d = GetComponent<Rigidbody2D>();
        movement = GetComponentInParent<MovementScript>();
        // Power comes from the locomotion, and layer, tags and timing from the set-up, so nothing
        // below can be derived when either is missing.
        if (setup is null || movement is null)
        {
            Log.Error($"body part '{Name}' has no fighter set-up or locomotion above it; it stays inert");
            return;
        }
        power = movement.power;
        fixedJoint2D = GetComponent<FixedJoint2D>();

        var layer = LayerMask.NameToLayer(setup.fix_nameOfLayer);
        if (layer >= 0)
        {
            GameObject.Layer = layer;
        }
        else
        {
            Log.Error($"body part '{Name}': body layer '{setup.fix_nameOfLayer}' is not in the layer list");
        }
        tagName = setup.nameLayer_body;
        timedelay = setup.timedelay;

        var sideIsPlayer = tagName == Tags.Player;
        // The hittable label wins when both labels are filled. With neither, the object keeps its
        // own tag and isHit stays false.
        if (nameTag.Length > 0)
        {
            Tag = nameTag;
            isHit = true;
            // The tag that counts against this part belongs to the other side: a player's part
            // gets EnemyAttack, any other part PlayerAttack.
            tagHit = sideIsPlayer ? Tags.EnemyAttack : Tags.PlayerAttack;
        }
        else if (nameTagAttack.Length > 0)
        {
            isHit = false;
            Tag = tagName + nameTagAttack;
        }

        isPlayer = sideIsPlayer;
        // The role flags must be taken from nameTag before the leg step and SetUpBySegment
        // overwrite it. A lower arm labelled ARM keeps isHand true although its label later reads
        // HAND.
        isHead = nameTag == Tags.HEAD;
        Box2d = null;
        blockdame_death = false;
        isBody = nameTag == Tags.BODY;
        isHand = nameTag == Tags.ARM;

        if (isLeg)
        {
            pickUp = GetComponent<PickUpWeapon>();
            if (pickUp is not null)
            {
                pickUp.Part = this;
            }
            // Labels say LEG; the tag chosen above stays.
            nameTag = Tags.LEG;
        }

        death = false;
        tagTriggerCheckAttack = isPlayer ? Tags.SLOWTRIGGER : Tags.SLOW_PLAYER;
        if (!isHit)
        {
            trans_pointAT = Transform.Find(ChildNames.PointForce);
        }

        autoAttack = setup.autoAttack;
        ratioAttack = setup.ratioAttack;
        bolbox = GameObject.FindObjectOfType<GUIManager>() is { } level && level.modeBoxer;

        // Needs the joint, the body layer and bolbox settled first: frequencies go to the joint,
        // extra colliders copy the layer, and the left thigh checks bolbox before adding its
        // stabiliser.
        SetUpBySegment();

        if (bolbox)
        {
            ratioPowerAttack = 0.3f;
            ratioAddForceDame = 6.0f;
            // Halves only this part's copy of the fighter's power: 20 in the locomotion gives 10
            // here.
            power *= 0.5f;
        }
        else
        {
            ratioPowerAttack = 0.26f;
        }

        if (rg2d is not null)
        {
            rg2d.Inertia = SegmentInertia;
        }

        // Coming after the mode block, the shin's own 4.0 replaces the 6.0 or 7.0 set above. The
        // two limit pairs mirror each other, each spanning 53 degrees.
        if (Name == ChildNames.ShinLeft)
        {
            SetUpShin(ChildNames.ThighLeft, -10f, 43f);
        }
        else if (Name == ChildNames.ShinRight)
        {
            SetUpShin(ChildNames.ThighRight, -43f, 10f);
        }

        isVibration = BadLogic.isVibration;
        fixWeapon = pickUp is not null;
        HearTriggerStays(ZoneStaysMatter);
        ListenForZonesTagged(ZoneTagsActedOn());
        if (fixedJoint2D is not null)
        {
            // A ratio of 1 is critical damping: the joint returns to rest without swinging past
            // it.
            fixedJoint2D.DampingRatio = 1.0f;
        }
    }

    protected override void Start() => _SETUP();

    /// <summary>
    /// Reopens the guard so that _SETUP can run again. The enemy pool calls both while filling for
    /// endless mode, after which Start finds callStart set and leaves the part alone.
    /// </summary>
    public void offCalls() => callStart = false;

    /// <summary>The first-frame set-up; runs once until <see cref="offCalls"/>.</summary>
    public void _SETUP()
    {
        if (callStart || setup is null)
        {
            return;
        }

        // Awake only recorded the extra collider and the segment it must pass through; the pair is
        // exempted from collision here, and skipped if either box is missing.
        if (boxBoxCollider is not null && boxBoxCollider)
        {
            var extra = boxBoxCollider.GetComponentInChildren<BoxCollider2D>(true);
            var sibling = Sibling(nameboxBoxColl)?.GetComponent<BoxCollider2D>();
            if (extra is not null && sibling is not null)
            {
                Physics2D.IgnoreCollision(extra, sibling);
            }
        }

        // Orders start at 1 with a local colour and 0 with the fighter's, and a head adds 1. A
        // head with a local colour therefore rests at 2 and flashes at 3.
        if (isColorLocal)
        {
            orderLayerNormal = 1;
            colorNormal = ColorLocal;
        }
        else
        {
            orderLayerNormal = 0;
            colorNormal = setup.colorNormal;
        }
        if (isHead)
        {
            // The head is drawn over the neck and shoulders.
            orderLayerNormal += 1;
        }
        colorHit = setup.colorHit;
        colorHitA = setup.coloHitA;
        Paint(colorNormal, orderLayerNormal);

        modeBoxer = GUIManager.Instance is { } level && level.modeBoxer;
        // Set last, once the colours are known, because RepaintNormal relies on it.
        callStart = true;
    }

    /// <summary>Flashes the part: hit colour drawn above its neighbours, the second colour, then normal again, in real time.</summary>
    public void changeColorOnHit()
    {
        // With a timedelay of 0.3 the first colour holds for 0.2 s and the second for 0.3 s, so
        // the part is back to normal after 0.5 s.
        Paint(ComfortSettings.Flashed(colorNormal, colorHit), orderLayerNormal + 1);
        AfterRealtime(timedelay / 1.5f, CallFlashSecond);
    }

    /// <summary>
    /// Clears the death and block flags only; colours, cooldown flags and force ratios are left as
    /// they are.
    /// </summary>
    public void revivePlayer()
    {
        blockdame_death = false;
        death = false;
        blockdame = false;
        shield = false;
    }

    public void Destroythisgo(float time) => Destroy(GameObject, time);

    /// <summary>Paints the part in its normal colour again (after the palette changed).</summary>
    public void RepaintNormal()
    {
        // Before set-up colorNormal holds no chosen colour, so painting is left to _SETUP, which
        // applies the palette current at that time.
        if (callStart)
        {
            Paint(colorNormal, orderLayerNormal);
        }
    }

    private void FlashSecond()
    {
        Paint(ComfortSettings.Flashed(colorNormal, colorHitA), orderLayerNormal + 1);
        AfterRealtime(timedelay, CallPaintNormal);
    }

    /// <summary>Colours every sprite of the part except the ones that keep their own colour.</summary>
    private void Paint(Color color, int order)
    {
        // The list was gathered in Awake before any extra collider was attached, so renderers that
        // come with one are not coloured here.
        for (var i = 0; i < spr.Length; i++)
        {
            var s = spr[i];
            if (s is null || !s || s.GameObject.CompareTag(Tags.BLOCKCOLOR))
            {
                continue;
            }
            // The palette is applied on the way out and the stored colours stay unmapped, so a
            // repaint follows a palette change without mapping a colour twice.
            s.Color = ComfortSettings.Palette(color);
            s.SortingOrder = order;
        }
    }

    private Transform? Sibling(string name) => name.Length == 0 ? null : FighterRoot.Find(name);

    private void SetUpBySegment()
    {
        // A higher frequency makes a stiffer joint: the neck at 18 is the firmest and the upper
        // arms at 4 the loosest. A name not listed keeps the joint's own frequency.
        switch (Name)
        {
            case ChildNames.LowerArmLeft:
            case ChildNames.LowerArmRight:
                SetFrequency(9f);
                // Changes the label only; the object's tag and isHit were already decided from the
                // earlier value.
                nameTag = "HAND";
                break;
            case ChildNames.UpperArmLeft:
                SetFrequency(4f);
                AddExtraCollider(TemplatePaths.FixlegBoxColliderHandLeft, ChildNames.LowerArmLeft);
                break;
            case ChildNames.UpperArmRight:
                SetFrequency(4f);
                AddExtraCollider(TemplatePaths.FixlegBoxColliderHandRight, ChildNames.LowerArmRight);
                break;
            case ChildNames.ThighRight:
                SetFrequency(8f);
                IgnoreSibling(ChildNames.LowerTorso);
                IgnoreSibling(ChildNames.ShinRight);
                AddExtraCollider(TemplatePaths.FixlegBoxCollider, ChildNames.ShinRight);
                break;
            case ChildNames.LowerTorso:
                SetFrequency(9f);
                break;
            case ChildNames.UpperTorso:
                SetFrequency(9f);
                AddExtraCollider(TemplatePaths.FixlegBoxColliderBody, ChildNames.LowerTorso);
                break;
            case ChildNames.Neck:
                SetFrequency(18f);
                break;
            case ChildNames.ThighLeft:
                SetFrequency(8f);
                AddExtraCollider(TemplatePaths.FixlegBoxCollider, ChildNames.ShinLeft);
                IgnoreSibling(ChildNames.LowerTorso);
                IgnoreSibling(ChildNames.ShinLeft);
                // Only the left thigh adds the stabiliser, which takes in the right thigh too, so
                // a fighter does not get two.
                if (!bolbox)
                {
                    AddLegStabiliser();
                }
                break;
            case ChildNames.ShinLeft:
            case ChildNames.ShinRight:
                SetFrequency(6f);
                break;
        }
    }

    private void SetFrequency(float hz)
    {
        if (fixedJoint2D is not null)
        {
            fixedJoint2D.Frequency = hz;
        }
    }

    private void IgnoreSibling(string siblingName)
    {
        // Looks the box up again because Awake has already set Box2d to null by the time this
        // runs.
        var own = GetComponent<BoxCollider2D>();
        var other = Sibling(siblingName)?.GetComponent<BoxCollider2D>();
        if (own is not null && other is not null)
        {
            Physics2D.IgnoreCollision(own, other);
        }
    }

    /// <summary>A second collider from the resources that rounds the segment out; it must not touch <paramref name="ignoring"/>.</summary>
    private void AddExtraCollider(string path, string ignoring)
    {
        var templates = GameHost.Current.Templates;
        if (!templates.Has(path))
        {
            Log.Error($"body part '{Name}': no template at '{path}' for its extra collider");
            return;
        }
        var copy = templates.Instantiate(path);
        var t = copy.Transform;
        // Parenting without keeping the world pose, then zeroing position and rotation, puts the
        // copy exactly on the segment's origin, wherever the fighter stands.
        t.SetParent(Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = 0f;
        // Children need the body layer as well, since a collider on a child object collides by
        // that child's layer.
        SetLayerDeep(t, GameObject.Layer);
        boxBoxCollider = t;
        nameboxBoxColl = ignoring;
    }

    private static void SetLayerDeep(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++)
        {
            SetLayerDeep(t.GetChild(i), layer);
        }
    }

    private void AddLegStabiliser()
    {
        var right = Sibling(ChildNames.ThighRight);
        // Looked up directly because trans_pointAT is filled only on parts that are not hittable.
        var pointMain = Transform.Find(ChildNames.PointForce);
        var pointDual = right?.Find(ChildNames.PointForce);
        if (right is null || pointMain is null || pointDual is null)
        {
            Log.Error($"body part '{Name}': no right thigh or force points for the leg stabiliser");
            return;
        }
        var fix = GameObject.AddComponent<FixLegContact>();
        fix.swapMain = this;
        fix.swapDual = right.GetComponent<SwapColorOnHit>();
        fix.pointMain = pointMain;
        fix.pointDual = pointDual;
        fix.SetOnStart();
        // Switched on last, after both thighs and both force points are assigned and its own start
        // has run.
        fix.checking = true;
    }

    private void SetUpShin(string thighName, float lower, float upper)
    {
        SetFrequency(6f);
        // Set before the thigh is looked up, so a shin left without a hinge still gets the softer
        // ratios.
        ratioAddForceHit = 0.2f;
        ratioAddForceDame = 4.0f;
        // Without its thigh a hinge would pin the shin to the world.
        var thigh = Sibling(thighName)?.GetComponent<Rigidbody2D>();
        if (thigh is null)
        {
            Log.Error($"body part '{Name}': no thigh '{thighName}' to hinge to");
            return;
        }
        // Reuses a hinge already on the shin, so no second one competes with it.
        var hinge = GetComponent<HingeJoint2D>() ?? GameObject.AddComponent<HingeJoint2D>();
        hinge.AutoConfigureConnectedAnchor = true;
        hinge.Anchor = new Vector2(0f, ShinAnchorY);
        limit = (lower, upper);
        hinge.LowerAngle = lower;
        hinge.UpperAngle = upper;
        // Thigh and shin overlap at the knee; collisions between them would push against the
        // hinge.
        hinge.EnableCollision = false;
        hinge.UseLimits = true;
        hinge.ConnectedBody = thigh;
    }
}
