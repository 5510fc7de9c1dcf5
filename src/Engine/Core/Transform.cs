using System.Numerics;

namespace RagdollArena.Engine.Core;

/// <summary>
/// Position, rotation about z (degrees, counter-clockwise) and scale, relative to the parent.
/// World values are computed from the parent chain on demand.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new(2);
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    // Any pose or parent written in this game bumps its count; a transform's world matrix and
    // scale, once worked out, hold while it stands (drawing asks for them for every shape, every
    // frame, and the parts of a fighter share their parents). The count is the game's own, held
    // by reference, so reading it is a plain load rather than a thread-local look-up.
    private readonly PoseClock _poses = GameHost.Current.Poses;
    // The world matrix and scale are worked out together and kept side by side: drawing reads
    // both for every shape, and they come from one walk up the chain.
    private WorldPose _worldPose = new() { At = -1 };

    // The sine and cosine of the local turn, kept until the turn changes: the same numbers
    // MathF.SinCos gives, without working them out again for every point of every frame.
    // (Compared bit for bit: -0 and 0 have sines of other signs.)
    private bool _trigKnown;
    private int _trigBits;
    private float _sin;
    private float _cos = 1;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _poses.Changes++;
            NotifyMoved();
        }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            _poses.Changes++;
            NotifyMoved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _poses.Changes++;
            NotifyMoved();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set
        {
            SetWorldPositionRaw(value);
            NotifyMoved();
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set
        {
            SetWorldRotationRaw(value);
            NotifyMoved();
        }
    }

    public Vector3 LossyScale => World().Scale;

    /// <summary>The object's local x axis in the world.</summary>
    public Vector2 Right
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector2 Up
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    public void SetPositionAndRotation(Vector3 position, float rotation)
    {
        SetWorldPositionRaw(position);
        SetWorldRotationRaw(rotation);
        NotifyMoved();
    }

    // Points go through each level's own scale, rotation and offset in turn: folding the chain
    // into one world rotation and lossy scale puts children of a mirrored or stretched parent
    // in the wrong place once they are turned.
    public Vector3 TransformPoint(Vector3 local)
    {
        var s = _localScale;
        var p = new Vector2(local.X * s.X, local.Y * s.Y);
        var (sin, cos) = LocalSinCos();
        var inParent = new Vector3(_localPosition.X + (p.X * cos) - (p.Y * sin), _localPosition.Y + (p.X * sin) + (p.Y * cos), _localPosition.Z + local.Z);
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    /// <summary>
    /// The object's space to the world's in one matrix (row vectors, z dropped), for drawing many
    /// points of one object: one walk up the chain instead of one per point. Its sums run in
    /// another order than <see cref="TransformPoint"/>'s, so the last digits may differ; game
    /// rules use <see cref="TransformPoint"/>.
    /// </summary>
    internal Matrix3x2 LocalToWorld() => World().Matrix;

    /// <summary><see cref="LocalToWorld()"/> and <see cref="LossyScale"/> from one look at the kept pose.</summary>
    internal Matrix3x2 LocalToWorld(out Vector3 lossyScale)
    {
        ref readonly var w = ref World();
        lossyScale = w.Scale;
        return w.Matrix;
    }

    private ref readonly WorldPose World()
    {
        if (_worldPose.At != _poses.Changes)
        {
            RefreshWorld();
        }
        return ref _worldPose;
    }

    private void RefreshWorld()
    {
        var (sin, cos) = LocalSinCos();
        var s = _localScale;
        var m = new Matrix3x2(cos * s.X, sin * s.X, -sin * s.Y, cos * s.Y, _localPosition.X, _localPosition.Y);
        if (Parent is null)
        {
            _worldPose.Matrix = m;
            _worldPose.Scale = s;
        }
        else
        {
            ref readonly var parent = ref Parent.World();
            _worldPose.Matrix = m * parent.Matrix;
            _worldPose.Scale = parent.Scale * s;
        }
        _worldPose.At = _poses.Changes;
    }

    private struct WorldPose
    {
        public int At;
        public Matrix3x2 Matrix;
        public Vector3 Scale;
    }

    private (float Sin, float Cos) LocalSinCos()
    {
        var bits = BitConverter.SingleToInt32Bits(_localRotation);
        if (!_trigKnown || bits != _trigBits)
        {
            (_sin, _cos) = MathF.SinCos(_localRotation * (MathF.PI / 180f));
            _trigBits = bits;
            _trigKnown = true;
        }
        return (_sin, _cos);
    }

    /// <summary>The sine and cosine of the turn back: sine is odd, so the kept pair with the sine's sign changed.</summary>
    private (float Sin, float Cos) InverseSinCos()
    {
        var (sin, cos) = LocalSinCos();
        return (-sin, cos);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var q = Parent is null ? world : Parent.InverseTransformPoint(world);
        var d = new Vector2(q.X - _localPosition.X, q.Y - _localPosition.Y);
        var (sin, cos) = InverseSinCos();
        var p = new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
        var s = _localScale;
        return new Vector3(s.X == 0 ? 0 : p.X / s.X, s.Y == 0 ? 0 : p.Y / s.Y, q.Z - _localPosition.Z);
    }

    public Vector2 TransformDirection(Vector2 local)
    {
        var r = Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'; names match exactly.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            for (var i = 0; i < current._children.Count; i++)
            {
                if (part.SequenceEqual(current._children[i].GameObject.Name))
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
            if (slash < 0)
            {
                break;
            }
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants for a name.</summary>
    public Transform? FindDeep(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.GameObject.Name == name)
            {
                return c;
            }
            var d = c.FindDeep(name);
            if (d is not null)
            {
                return d;
            }
        }
        return null;
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.Scene.IndexOfRoot(GameObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Re-parents; by default the world position and rotation stay as they were.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var oldScene = GameObject.Scene;
        if (Parent is not null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            oldScene.RemoveRoot(GameObject);
        }
        Parent = parent;
        _poses.Changes++;
        if (parent is not null)
        {
            parent._children.Add(this);
            GameObject.Host.Scenes.SetSceneRecursive(GameObject, parent.GameObject.Scene);
        }
        else
        {
            oldScene.AddRoot(GameObject);
        }
        if (worldPositionStays)
        {
            SetWorldPositionRaw(worldPos);
            SetWorldRotationRaw(worldRot);
        }
        GameObject.PropagateActive(parent is null || parent.GameObject.ActiveInHierarchy);
        NotifyParentChanged();
        NotifyMoved();
    }

    internal void SetParentRaw(Transform parent)
    {
        Parent = parent;
        _poses.Changes++;
        parent._children.Add(this);
    }

    internal void DetachFromParentRaw()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
            _poses.Changes++;
        }
    }

    /// <summary>Moves the transform without telling physics: the bridge writes simulated poses this way.</summary>
    internal void SetWorldPoseFromPhysics(Vector2 position, float rotationDegrees)
    {
        SetWorldPositionRaw(new Vector3(position, WorldZ()));
        SetWorldRotationRaw(rotationDegrees);
    }

    /// <summary>
    /// <see cref="Position"/>'s z alone: each level adds its own z, unscaled and unturned, in the
    /// same order as <see cref="TransformPoint"/> does, so the sum is the same to the last bit.
    /// </summary>
    private float WorldZ()
    {
        var z = _localPosition.Z;
        for (var p = Parent; p is not null; p = p.Parent)
        {
            z = p._localPosition.Z + z;
        }
        return z;
    }

    private void SetWorldPositionRaw(Vector3 world)
    {
        _localPosition = Parent is null ? world : Parent.InverseTransformPoint(world);
        _poses.Changes++;
    }

    private void SetWorldRotationRaw(float world)
    {
        _localRotation = Parent is null ? world : world - Parent.Rotation;
        _poses.Changes++;
    }

    private void NotifyMoved()
    {
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].EngineTransformMoved();
        }
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].NotifyMoved();
        }
    }

    private void NotifyParentChanged()
    {
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].EngineParentChanged();
        }
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].NotifyParentChanged();
        }
    }

    internal List<Transform> ChildrenList => _children;
}
