/*
 * Forwards player one's input to a MovementScript every frame, and passes health queries, resets
 * and revivals on to the HealthScript that Start looks up on the same object.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;

namespace RagdollArena.Game.Fighters;

/// <summary>Player one's stick: copies the "Horizontal"/"Vertical" axes into the fighter's steering.</summary>
public sealed class PlayerMovement : Behaviour
{
    public static PlayerMovement? Instance;

    /// <summary>
    /// Start does not look this up as it does healthPlayer, so it must be assigned before the first
    /// Update writes to it.
    /// </summary>
    public MovementScript movement = null!;
    public HealthScript? healthPlayer;

    protected override void Start()
    {
        Instance = this;
        healthPlayer = GetComponent<HealthScript>();
    }

    protected override void Update()
    {
        movement.h = Input.GetAxis(InputSystem.Horizontal);
        movement.v = Input.GetAxis(InputSystem.Vertical);
    }

    public int perHealthLeft() => healthPlayer!.perHealthLeft();

    public void resetDameHealth() => healthPlayer!.resetDame();

    public void revivePlayer() => healthPlayer!.RevivePlayer();
}
