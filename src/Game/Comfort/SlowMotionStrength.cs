/*
 * Lists the slow-motion settings; Off, being zero, is the default value.
 */
namespace RagdollArena.Game.Comfort;

public enum SlowMotionStrength
{
    Off,
    Half,
    Full,
}
