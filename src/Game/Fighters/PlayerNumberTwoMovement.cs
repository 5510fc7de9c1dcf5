/*
 * Steers the second fighter from its own pair of axes each frame and relays health calls to the
 * HealthScript fetched in Start, reachable through a static Instance separate from player one's.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;

namespace RagdollArena.Game.Fighters;

/// <summary>Player two's stick in a two-player match: the "Horizontal2"/"Vertical2" axes.</summary>
public sealed class PlayerNumberTwoMovement : Behaviour
{
    public static PlayerNumberTwoMovement? Instance;

    public MovementScript movement = null!;
    public HealthScript? healthPlayer;

    protected override void Start()
    {
        Instance = this;
        healthPlayer = GetComponent<HealthScript>();
    }

    protected override void Update()
    {
        movement.h = Input.GetAxis(InputSystem.Horizontal2);
        movement.v = Input.GetAxis(InputSystem.Vertical2);
    }

    /// <summary>
    /// The `!` adds no runtime check, so healthPlayer must be set, normally by Start, before this
    /// or the two calls below.
    /// </summary>
    public int perHealthLeft() => healthPlayer!.perHealthLeft();

    public void resetDameHealth() => healthPlayer!.resetDame();

    public void revivePlayer() => healthPlayer!.RevivePlayer();
}
