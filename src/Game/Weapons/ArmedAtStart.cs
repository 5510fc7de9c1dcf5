using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Weapons;

/// <summary>
/// Puts a weapon in a fighter's hand before it fights. The weapon is made with the fighter (so a
/// pooled enemy brings its own and nothing is made during play) and waits, switched off, under the
/// fighter's root; on the fighter's first frame the right hand takes it as if it had touched it,
/// and from then on it is an ordinary held weapon, dropped at death.
/// </summary>
public sealed class ArmedAtStart : Behaviour
{
    public string weaponTemplate = "";

    /// <summary>The weapon waiting to be taken; null once it is in hand or if there is none.</summary>
    public StickWeaponScript? weapon;

    private GameObject? _made;

    protected override void Awake()
    {
        var templates = Application.Templates;
        if (!templates.Has(weaponTemplate))
        {
            Log.Error($"fighter '{Name}': no weapon template at '{weaponTemplate}'");
            return;
        }
        var go = templates.Instantiate(weaponTemplate);
        weapon = go.GetComponentInChildren<StickWeaponScript>();
        if (weapon is null)
        {
            Log.Error($"fighter '{Name}': '{weaponTemplate}' is not a weapon");
            Destroy(go);
            return;
        }
        _made = go;
        go.SetActive(false);
        go.Transform.SetParent(Transform);
    }

    protected override void Update()
    {
        if (weapon is null || !weapon)
        {
            Enabled = false;
            return;
        }
        var hand = Hand();
        if (hand is null || hand.rg2d is null)
        {
            // The hands set themselves up on their first frame; try again on the next.
            return;
        }
        var go = _made ?? weapon.GameObject;
        go.Transform.Position = hand.pointWeapon is { } point && point ? point.Position : hand.Transform.Position;
        go.SetActive(true);
        hand.Take(weapon);
        weapon = null;
        _made = null;
        Enabled = false;
    }

    /// <summary>The right hand, or any hand if the fighter has no right one.</summary>
    private PickUpWeapon? Hand()
    {
        PickUpWeapon? any = null;
        foreach (var hand in GetComponentsInChildren<PickUpWeapon>())
        {
            if (!hand.isLeft)
            {
                return hand;
            }
            any ??= hand;
        }
        return any;
    }
}
