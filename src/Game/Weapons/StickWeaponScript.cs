using System.Collections;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Weapons;

/// <summary>
/// The weapon component of every pick-up weapon, firearms included. A free weapon lies on layer 0
/// with its joint off; a hand that touches it attaches it with that joint, and the weapon takes its
/// holder's side until it is released. Templates set the fields before the component wakes: its
/// body, its fixed joint (a nunchaku's second piece: the link to the first piece) and its sprites
/// must already be there.
/// </summary>
public sealed class StickWeaponScript : Behaviour
{
    // Timed calls made with the type, so none is first built mid-fight when its line first runs.
    private static readonly string[] WeaponTag = [Tags.Weapon_Stick];
    private static readonly Action<Behaviour> ClearAttacked;
    private static readonly Action<Behaviour> CallCheckBlock;
    private static readonly Action<Behaviour> ClearContactPlatform;
    private static readonly Action<Behaviour> ClearContactWeapon;

    static StickWeaponScript()
    {
        ClearAttacked = static b => ((StickWeaponScript)b).attacked = false;
        CallCheckBlock = static b => ((StickWeaponScript)b).CheckBlock();
        ClearContactPlatform = static b => ((StickWeaponScript)b).contactPlatform = false;
        ClearContactWeapon = static b => ((StickWeaponScript)b).contactWeapon = false;
    }

    private const float JointFrequency = 16f;
    private const float JointBreakForce = 3000f;
    private const float WeaponInertia = 0.1f;
    private const float CooldownSeconds = 1f;
    private const float BlockCheckSeconds = 0.25f;
    private const float PistolHandShare = 0.4f;
    private const float PistolSecondHandShare = 0.2f;
    private const float PistolKick = 0.7f;

    // Weapons drawn behind the fighters; the parts that keep their colour just above the rest.
    private const int NormalOrder = -2;
    private const int BlockOrder = -1;

    public Color32 colorNormal = new(255, 255, 255, 255);
    public Color32 colorBlock = new(255, 255, 255, 255);
    public ShapeRenderer[] sprs = [];

    /// <summary>
    /// The weapon is held. A loose weapon still hears contact stays: a hand can take it up in the
    /// middle of a step's callbacks, and it clashes in that same step.
    /// </summary>
    public bool used;

    public FixedJoint2D? fixedJoint2D;

    /// <summary>The holder is the player's fighter; kept after the weapon is dropped.</summary>
    public bool ofPlayer;

    public Rigidbody2D? rg2d;
    public float power;
    public MovementScript? movement;
    public int wp_maskOfPlayer = -1;
    public int wp_maskOfEnemy = -1;
    public int MaskLimit = -1;
    public float frequencyFj;
    public float breakForce;

    /// <summary>The holder's body layer name while held; "" when free.</summary>
    public string layerOfBoss = "";

    public PickUpWeapon? pickUp;
    public SwapColorOnHit? swapColorOnHit;

    /// <summary>The weapon's own block window: while open it hurts nobody.</summary>
    public bool blockdame;

    /// <summary>Set at attach, cleared when the weapon leaves a platform; nothing else depends on it.</summary>
    public bool unIgnore;

    /// <summary>The weapon flung itself less than a second ago.</summary>
    public bool attacked;

    public bool isDagger;
    public bool isBaton;

    /// <summary>First piece of a nunchaku; <see cref="stickChil"/> is the second.</summary>
    public bool isNunchake;

    public StickWeaponScript? stickParent;

    /// <summary>Second piece of a nunchaku: it follows <see cref="stickParent"/> and is never held on its own.</summary>
    public bool isNunchakeChil;

    public StickWeaponScript? stickChil;

    /// <summary>An axe's blade collider: a hazard while the axe is held.</summary>
    public Transform? transAxe;

    public int countBlockDame;
    public int countBlockDameLate;
    public SwapColorOnHit? swapTemp;
    public string tagTemp = "";
    public bool contactPlatform;
    public bool contactWeapon;

    // One list for every weapon of the game on this thread (tests run games side by side), made
    // roomy when a weapon wakes: a weapon dropped mid-fight lists the others without growing it.
    [ThreadStatic]
    private static List<GameObject>? s_weaponsScratch;

    private const int WeaponsScratchRoom = 64;

    protected override void Awake()
    {
        s_weaponsScratch ??= new List<GameObject>(WeaponsScratchRoom);
        frequencyFj = JointFrequency;
        breakForce = JointBreakForce;
        power = BadLogic.powerOfStick;
        rg2d = GetComponent<Rigidbody2D>();
        fixedJoint2D = GetComponent<FixedJoint2D>();
        if (fixedJoint2D is not null)
        {
            // One joint for the weapon's whole life: a break leaves it idle, the next holder re-points it.
            fixedJoint2D.KeepWhenBroken = true;
        }

        if (!isNunchakeChil)
        {
            // The link of a nunchaku's second piece stays as its template made it.
            ConfigureFreeJoint();
        }

        used = false;
        // Only another weapon is clashed with on a lasting touch.
        ListenForContactStaysTagged(WeaponTag);
        // Children wake after their parent, so they still read as inactive here.
        sprs = GetComponentsInChildren<ShapeRenderer>(true);
        var normal = Color.FromBytes(colorNormal.R, colorNormal.G, colorNormal.B, colorNormal.A);
        var block = Color.FromBytes(colorBlock.R, colorBlock.G, colorBlock.B, colorBlock.A);
        for (var i = 0; i < sprs.Length; i++)
        {
            var s = sprs[i];
            var keeps = s.GameObject.CompareTag(Tags.BLOCKCOLOR);
            s.Color = keeps ? block : normal;
            s.SortingOrder = keeps ? BlockOrder : NormalOrder;
        }

        blockdame = false;
        unIgnore = false;
        ofPlayer = false;
        wp_maskOfEnemy = LayerMask.NameToLayer(LayerNames.WeaponEnemy);
        wp_maskOfPlayer = LayerMask.NameToLayer(LayerNames.WeaponPlayer);
        MaskLimit = LayerMask.NameToLayer(LayerNames.LIMIT);

        if (rg2d is not null)
        {
            rg2d.Inertia = WeaponInertia;
            rg2d.ContinuousCollision = true;
        }
        transAxe = Transform.Find(ChildNames.AxeCollider);
        if (transAxe is not null)
        {
            transAxe.GameObject.Tag = Tags.Untagged;
        }
    }

    /// <summary>The layer this weapon sits on while its current (or last) holder holds it.</summary>
    private int WeaponLayer => ofPlayer ? wp_maskOfPlayer : wp_maskOfEnemy;

    /// <summary>
    /// Attaches the weapon to a hand: placed at the hand's weapon point, turned by the hand and the
    /// weapon kind, welded to the hand's body, and kept out of its holder's body.
    /// </summary>
    public void SetupStick(Rigidbody2D rg2d, Vector3 pos, string layerName, bool stateOfP, MovementScript? movementTemp,
        PickUpWeapon? pickUpTemp, SwapColorOnHit? swapTemp, bool isLeft)
    {
        ArgumentNullException.ThrowIfNull(rg2d);
        if (isNunchake && stickChil is not null && stickChil)
        {
            stickChil.SetupStick(rg2d, pos, layerName, stateOfP, movementTemp, pickUpTemp, swapTemp, isLeft);
        }

        swapColorOnHit = swapTemp;
        pickUp = pickUpTemp;
        ofPlayer = stateOfP;
        movement = movementTemp;

        if (!isNunchakeChil)
        {
            var t = Transform;
            t.Position = pos;
            t.SetParent(rg2d.Transform);
            if (isDagger)
            {
                t.LocalRotation = isLeft ? 0f : 180f;
            }
            else if (isBaton)
            {
                t.LocalRotation = 180f;
                t.LocalScale = isLeft ? new Vector3(-1f, -1f, 1f) : new Vector3(-1f, 1f, 1f);
            }
            else
            {
                t.LocalRotation = -90f;
            }
            if (fixedJoint2D is not null && fixedJoint2D)
            {
                fixedJoint2D.Enabled = true;
                fixedJoint2D.ConnectedBody = rg2d;
            }
        }

        used = true;
        layerOfBoss = layerName;

        var weaponLayer = WeaponLayer;
        if (weaponLayer >= 0)
        {
            GameObject.Layer = weaponLayer;
            var body = LayerMask.NameToLayer(layerName);
            if (body >= 0)
            {
                Physics2D.IgnoreLayerCollision(body, weaponLayer, true);
            }
            if (MaskLimit >= 0)
            {
                Physics2D.IgnoreLayerCollision(weaponLayer, MaskLimit, true);
            }
        }
        else
        {
            Log.Error($"weapon '{Name}': no layer '{(ofPlayer ? LayerNames.WeaponPlayer : LayerNames.WeaponEnemy)}' in the layer list");
        }

        unIgnore = true;

        if (transAxe is not null && transAxe)
        {
            transAxe.GameObject.Tag = Tags.SPIKES;
            SetLayer(transAxe.GameObject, ofPlayer ? LayerNames.SAWofPLAYER : LayerNames.AXEofE);
        }
    }

    /// <summary>Drops the weapon: it flies off away from the hand, its joint goes slack and it is free again.</summary>
    public void resetStick()
    {
        var holder = pickUp is not null && pickUp ? pickUp : null;
        if (holder is not null)
        {
            var w = Transform.Position;
            var h = holder.Transform.Position;
            addFoce_(new Vector2(w.X - h.X, w.Y - h.Y));
        }

        if (!isNunchakeChil)
        {
            used = false;
            ConfigureFreeJoint();
            holder?.resetPickUp();
        }

        if (layerOfBoss.Length > 0)
        {
            RestoreLayerCollisions();
        }

        if (!isNunchakeChil)
        {
            GameObject.Layer = 0;
            Transform.SetParent(null);
            swapColorOnHit = null;
        }

        if (isNunchake && stickChil is not null && stickChil)
        {
            stickChil.used = false;
        }

        pickUp = null;

        if (transAxe is not null && transAxe)
        {
            SetLayer(transAxe.GameObject, LayerNames.Axe);
            transAxe.GameObject.Tag = Tags.Untagged;
        }

        layerOfBoss = "";
    }

    /// <summary>Rebound after the weapon lands a hit: weapon, holding part and holder are pushed along the direction.</summary>
    public void addFoce_(Vector2 direction)
    {
        if (swapColorOnHit is not null && swapColorOnHit)
        {
            swapColorOnHit.add_force(direction, 1.0f);
        }
        if (movement is not null && movement)
        {
            movement.add_force(direction);
        }
        rg2d?.AddForce(Direction.Unit(direction) * power);
    }

    /// <summary>Kick of a shot on the weapon and the hand that fires it.</summary>
    public void addFoce_Pistol(Vector2 direction) => Kick(direction, PistolHandShare);

    /// <summary>The lighter kick of a rapid-fire shot.</summary>
    public void addFoce_Pistol_01(Vector2 direction) => Kick(direction, PistolSecondHandShare);

    /// <summary>The weapon flings itself along the direction, pushed at <paramref name="pos"/>; it rests a second before the next.</summary>
    public void attack_Stick(Vector2 direction, Vector2 pos)
    {
        attacked = true;
        rg2d?.AddForceAtPosition(Direction.Unit(direction) * power, pos);
        AfterRealtime(CooldownSeconds, ClearAttacked);
    }

    /// <summary>Counts a hit and opens the weapon's block window if it is not open.</summary>
    public void resetBlockDame()
    {
        countBlockDame += 1;
        if (blockdame)
        {
            return;
        }
        blockdame = true;
        countBlockDameLate = countBlockDame;
        AfterRealtime(BlockCheckSeconds, CallCheckBlock);
    }

    public void fixNunchakeChil() => used = false;

    protected override void Update()
    {
        // A held weapon whose joint broke drops; the same joint, mended and slack, waits for its next holder.
        // It is handled from the frame after the break, when a destroyed joint would be gone.
        if (rg2d is not null && (fixedJoint2D is null || !fixedJoint2D || (fixedJoint2D.IsBroken && fixedJoint2D.BrokenFrame < Time.FrameCount)))
        {
            if (fixedJoint2D is not null && fixedJoint2D)
            {
                fixedJoint2D.Mend();
            }
            else
            {
                fixedJoint2D = GameObject.AddComponent<FixedJoint2D>();
                fixedJoint2D.KeepWhenBroken = true;
            }
            // A snapped nunchaku link is not remade: that piece lies loose instead of hanging in the air.
            ConfigureFreeJoint();
            resetStick();
        }
        if (isNunchakeChil && stickParent is not null && stickParent)
        {
            used = stickParent.used;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!used)
        {
            return;
        }
        var other = collision.GameObject;
        if (other.CompareTag(Tags.platform))
        {
            if (!contactPlatform && !attacked && collision.ContactCount > 0)
            {
                var p = collision.GetContact(0).Point;
                if (movement is not null && movement)
                {
                    movement.add_force_FixAI(AwayFrom(p));
                }
                contactPlatform = true;
                AfterRealtime(CooldownSeconds, ClearContactPlatform);
            }
            return;
        }
        Clash(collision);
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (used)
        {
            Clash(collision);
        }
    }

    /// <summary>Two weapons meet: this one is knocked back from the contact.</summary>
    private void Clash(Collision2D collision)
    {
        if (contactWeapon || attacked || collision.ContactCount == 0 || !collision.GameObject.CompareTag(Tags.Weapon_Stick))
        {
            return;
        }
        var p = collision.GetContact(0).Point;
        attack_Stick(AwayFrom(p), p);
        contactWeapon = true;
        AfterRealtime(CooldownSeconds, ClearContactWeapon);
    }

    private void Kick(Vector2 direction, float handShare)
    {
        if (swapColorOnHit is not null && swapColorOnHit)
        {
            swapColorOnHit.add_force(direction, handShare);
        }
        rg2d?.AddForce(Direction.Unit(direction) * power * PistolKick);
    }

    private Vector2 AwayFrom(Vector2 p)
    {
        var w = Transform.Position;
        return new Vector2(w.X - p.X, w.Y - p.Y);
    }

    private void ConfigureFreeJoint()
    {
        if (fixedJoint2D is null || !fixedJoint2D)
        {
            return;
        }
        fixedJoint2D.Frequency = frequencyFj;
        fixedJoint2D.BreakForce = breakForce;
        fixedJoint2D.ConnectedBody = null;
        fixedJoint2D.Enabled = false;
    }

    /// <summary>
    /// Gives the holder's body and "LIMIT" their collisions with the weapon layer back. The switches
    /// are per layer pair, so a pair stays off while another weapon still held on that layer needs it.
    /// </summary>
    private void RestoreLayerCollisions()
    {
        var weaponLayer = WeaponLayer;
        if (weaponLayer < 0)
        {
            return;
        }
        var body = LayerMask.NameToLayer(layerOfBoss);
        if (body >= 0 && !OtherHeldOn(weaponLayer, layerOfBoss))
        {
            Physics2D.IgnoreLayerCollision(body, weaponLayer, false);
        }
        if (MaskLimit >= 0 && !OtherHeldOn(weaponLayer, null))
        {
            Physics2D.IgnoreLayerCollision(weaponLayer, MaskLimit, false);
        }
    }

    /// <summary>Whether another weapon is held on <paramref name="weaponLayer"/> (by a holder of <paramref name="bodyLayer"/>, when given).</summary>
    private bool OtherHeldOn(int weaponLayer, string? bodyLayer)
    {
        var list = s_weaponsScratch ??= new List<GameObject>(WeaponsScratchRoom);
        list.Clear();
        GameObject.FindGameObjectsWithTag(Tags.Weapon_Stick, list);
        var found = false;
        for (var i = 0; i < list.Count && !found; i++)
        {
            var w = list[i].GetComponent<StickWeaponScript>();
            // A nunchaku's second piece is held through its first piece.
            if (w is null || w == this || !w.used || w.isNunchakeChil || w.layerOfBoss.Length == 0 || w.WeaponLayer != weaponLayer)
            {
                continue;
            }
            found = bodyLayer is null || w.layerOfBoss == bodyLayer;
        }
        list.Clear();
        return found;
    }

    private static void SetLayer(GameObject go, string layerName)
    {
        var layer = LayerMask.NameToLayer(layerName);
        if (layer >= 0)
        {
            go.Layer = layer;
        }
    }

    /// <summary>The block lasts until a whole check passes without another hit.</summary>
    private void CheckBlock()
    {
        if (countBlockDameLate == countBlockDame)
        {
            countBlockDame = 0;
            countBlockDameLate = 0;
            blockdame = false;
            return;
        }
        countBlockDameLate = countBlockDame;
        AfterRealtime(BlockCheckSeconds, CallCheckBlock);
    }
}
