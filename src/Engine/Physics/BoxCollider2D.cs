using System.Numerics;

namespace RagdollArena.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> in local units, scaled by the transform, centred at the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size != value)
            {
                _size = value;
                MarkDirty();
            }
        }
    }

    internal override Vector2 ShapeSize => _size;
}
