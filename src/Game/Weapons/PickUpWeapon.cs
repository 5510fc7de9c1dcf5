using System.Collections;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Weapons;

/// <summary>
/// Lets a hand pick a weapon up by touch and drop it. There is no button: the first free weapon the
/// hand touches is attached at <see cref="pointWeapon"/>. After a drop the hand waits 2 s of real
/// time before it grabs again.
/// </summary>
public sealed class PickUpWeapon : Behaviour
{
    // Timed calls made with the type, so none is first built mid-fight when its line first runs.
    private static readonly Action<Behaviour> CallReArm;
    private static readonly Action<Behaviour> CallFixTriggerOff;

    static PickUpWeapon()
    {
        CallReArm = static b => ((PickUpWeapon)b).ReArm();
        CallFixTriggerOff = static b => ((PickUpWeapon)b).FixTriggerOff();
    }

    private const float ReArmSeconds = 2f;
    private const float FixTriggerSeconds = 0.5f;

    public PickUpWeapon? Instance;

    private bool _picked;

    /// <summary>The hand holds a weapon, or dropped one less than 2 s ago.</summary>
    public bool picked
    {
        get => _picked;
        set
        {
            if (_picked == value)
            {
                return;
            }
            _picked = value;
            // A busy hand takes nothing it touches, and its part backs away from attacks only
            // while it holds something: each hears its stays only while they can matter.
            HearCollisionStays(!value);
            Part?.HoldingChanged();
        }
    }

    /// <summary>The body part this hand belongs to, once it has set itself up.</summary>
    internal SwapColorOnHit? Part { get; set; }

    /// <summary>The weapon the hand holds (for a nunchaku, the piece welded to the hand).</summary>
    public StickWeaponScript? stickWeapon;

    public Rigidbody2D? rg2d;

    /// <summary>Where a picked-up weapon is placed; the hand's own position when the template gives none.</summary>
    public Transform? pointWeapon;

    public string layerName = "";
    public bool ofPlayer;
    public MovementScript? movement;
    public HealthScript? health;
    public SwapColorOnHit? swapColor;

    /// <summary>The left hand: weapons are turned for it at attach.</summary>
    public bool isLeft;

    /// <summary>Switched on for a moment after each pick-up.</summary>
    public GameObject? triggerFixWeapon;

    /// <summary>The late release check has already started the re-arm wait.</summary>
    public bool delayOff;

    /// <summary>A hand acts on lasting touches with weapons only.</summary>
    private static readonly string[] WeaponTag = [Tags.Weapon_Stick];

    protected override void Awake() => ListenForContactStaysTagged(WeaponTag);

    protected override void Start()
    {
        // picked keeps its value: false unless something set it before the first frame.
        Instance = this;
        rg2d = GetComponent<Rigidbody2D>();

        var setup = GetComponentInParent<SetupScript>();
        if (setup is not null)
        {
            layerName = setup.fix_nameOfLayer;
            ofPlayer = setup.nameLayer_body == Tags.Player;
        }
        else
        {
            Log.Error($"pick-up on '{Name}' has no fighter set-up above it");
        }
        movement = GetComponentInParent<MovementScript>();
        health = GetComponentInParent<HealthScript>();
        swapColor = GetComponent<SwapColorOnHit>();

        var templates = GameHost.Current.Templates;
        if (templates.Has(TemplatePaths.TriggerFixWeapon))
        {
            var copy = templates.Instantiate(TemplatePaths.TriggerFixWeapon);
            copy.Tag = Tag;
            copy.Transform.Position = WeaponPoint;
            copy.Transform.SetParent(Transform);
            copy.SetActive(false);
            triggerFixWeapon = copy;
        }
        else
        {
            Log.Error($"pick-up on '{Name}': no template at '{TemplatePaths.TriggerFixWeapon}'");
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => TryPickUp(collision.GameObject);

    protected override void OnCollisionStay2D(Collision2D collision) => TryPickUp(collision.GameObject);

    /// <summary>A weapon that left the hand without a drop (its joint broke, or it was taken away) starts the re-arm wait.</summary>
    protected override void LateUpdate()
    {
        if (!picked || delayOff)
        {
            return;
        }
        if (stickWeapon is null || !stickWeapon || stickWeapon.Transform.Parent != Transform)
        {
            resetPickUp();
            delayOff = true;
        }
    }

    /// <summary>Drops the held weapon; called when the fighter dies.</summary>
    public void _freeWeapon()
    {
        if (stickWeapon is null || !stickWeapon)
        {
            return;
        }
        stickWeapon.resetStick();
        resetPickUp();
    }

    /// <summary>Starts the 2 s real-time wait after which the hand is empty again, if it was marked as holding.</summary>
    public void resetPickUp()
    {
        if (picked)
        {
            AfterRealtime(ReArmSeconds, CallReArm);
        }
    }

    /// <summary>Switches the pick-up trigger on for half a second of real time.</summary>
    public void check_()
    {
        if (triggerFixWeapon is null || !triggerFixWeapon)
        {
            return;
        }
        triggerFixWeapon.SetActive(true);
        AfterRealtime(FixTriggerSeconds, CallFixTriggerOff);
    }

    private System.Numerics.Vector3 WeaponPoint => pointWeapon is not null && pointWeapon ? pointWeapon.Position : Transform.Position;

    private void TryPickUp(GameObject other)
    {
        if (picked || (health is not null && health.deathed) || !other.CompareTag(Tags.Weapon_Stick))
        {
            return;
        }
        if (other.GetComponentInParent<StickWeaponScript>() is { } touched)
        {
            Take(touched);
        }
    }

    /// <summary>
    /// Takes <paramref name="touched"/> into this hand as a touch would: nothing happens if the hand
    /// is busy, its fighter is dead, or the weapon is held already. Says whether the hand took it.
    /// </summary>
    public bool Take(StickWeaponScript touched)
    {
        ArgumentNullException.ThrowIfNull(touched);
        if (picked || (health is not null && health.deathed) || touched.used || rg2d is null)
        {
            return false;
        }
        // A nunchaku is held by its first piece, whichever piece the hand touched.
        var weapon = touched.isNunchakeChil && touched.stickParent is not null && touched.stickParent ? touched.stickParent : touched;
        if (weapon.used)
        {
            return false;
        }
        stickWeapon = weapon;
        weapon.SetupStick(rg2d, WeaponPoint, layerName, ofPlayer, movement, this, swapColor, isLeft);
        picked = true;
        check_();
        return true;
    }

    private void ReArm()
    {
        stickWeapon = null;
        picked = false;
        delayOff = false;
    }

    private void FixTriggerOff()
    {
        if (triggerFixWeapon is not null && triggerFixWeapon)
        {
            triggerFixWeapon.SetActive(false);
        }
    }
}
