using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Content;

/// <summary>
/// Keeps a fighter's aim point on its chest. The point is a plain child of the fighter, so it
/// stays found by name, and it has no body of its own: a point body welded on would drop out of
/// the world when a death switches the fighter's joints off, taking the camera with it.
/// </summary>
public sealed class RideOnSegment : Behaviour
{
    public Transform? segment;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (segment is { } s && s)
        {
            Transform.Position = s.Position;
        }
    }
}
