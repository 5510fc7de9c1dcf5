using System.Numerics;

namespace RagdollArena.Engine.Physics;

/// <summary>A world contact point and the normal pointing from the other collider to this one.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
