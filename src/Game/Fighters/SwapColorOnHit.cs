using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;

namespace RagdollArena.Game.Fighters;

/// <summary>
/// The body-part component of every ragdoll segment: set-up by segment name, the hit flash, the
/// contact rules that decide hits and damage, and the part pushes.
/// </summary>
public sealed class SwapColorOnHit : Behaviour
{
    public Rigidbody2D? rg2d;
    public MovementScript? movement;
    public HealthScript? healthScript;
    public SetupScript? setup;
    public string nameTag = "";
    public string nameTagAttack = "";
    public string tagHit = "";
    public bool isHit;
    public bool isHead;
    public bool isBody;
    public bool isLeg;
    public bool isHand;
    public bool isPlayer;
    public float power;
    public bool shield;
    public bool blockdame;
    public bool blockdame_death;
    public bool death;
    public bool modeBoxer_Fix;
    public SwapColorOnHit? LegLess;
    public GameObject? goTrigger;
    public bool callStart;
    public bool isColorLocal;
    public Engine.Rendering.Color ColorLocal = Engine.Rendering.Color.White;

    public void offCalls() => callStart = false;

    /// <summary>The first-frame set-up; runs once until <see cref="offCalls"/>.</summary>
    public void _SETUP()
    {
    }

    public void changeColorOnHit()
    {
    }

    public void revivePlayer()
    {
        blockdame_death = false;
        death = false;
        blockdame = false;
        shield = false;
    }

    public void Destroythisgo(float time) => Destroy(GameObject, time);

    public void changeHealth(int value) => healthScript?.changeHealth(value);

    public void changeHealthNotSlow(int value) => healthScript?.changeHealth(value);

    public void BlockDame_()
    {
    }

    public void BlockDame_Death()
    {
        blockdame = true;
        blockdame_death = true;
    }

    public void add_froceOnDeath() => death = true;

    public void add_force(Vector2 direction, float ratio)
    {
    }

    public void add_froce_fixStay(Vector2 direction, float ratio)
    {
    }
}
