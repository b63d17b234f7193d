using System.Numerics;

namespace HerdArena.Engine.Core;

/// Position, rotation and scale of a scene object, relative to its parent, and the object's place
/// among its parent's children. World values are derived from the parent chain and kept until this
/// transform or one of its ancestors changes, so a herd's animals reading their world pose every
/// step work out the herd's own pose once.
public sealed class Transform
{
    private static long s_poseVersions;

    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private int _ownStamp;

    // Every change of the local pose or the parent, by code or by the physics, takes a number no
    // transform had before; the world pose below holds while no number along the chain is newer.
    private long _poseVersion = NextPoseVersion();
    private long _worldVersion;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// The direct children in sibling order. Do not hold on to it across frames.
    public IReadOnlyList<Transform> Children => _children;

    /// Rises whenever code sets this transform's pose or parent, or an ancestor's; the physics uses
    /// it to tell a teleport by code from the pose it wrote itself.
    internal int ChangeStamp => _ownStamp + (Parent?.ChangeStamp ?? 0);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MovedByCode(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MovedByCode(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MovedByCode(); }
    }

    public Vector3 Position
    {
        get
        {
            RefreshWorld();
            return _worldPosition;
        }
        set
        {
            _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            MovedByCode();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshWorld();
            return _worldRotation;
        }
        set
        {
            var local = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            // Herds turn every animal to their heading every step, and most steps it is the one
            // the animal has: an unchanged turn is no move, which spares the physics a re-read.
            if (local.Equals(_localRotation)) return;
            _localRotation = local;
            MovedByCode();
        }
    }

    /// The world scale, ignoring any skew that rotated parents with uneven scales would give.
    public Vector3 LossyScale
    {
        get
        {
            RefreshWorld();
            return _worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(
            scale.X == 0 ? 0 : local.X / scale.X,
            scale.Y == 0 ? 0 : local.Y / scale.Y,
            scale.Z == 0 ? 0 : local.Z / scale.Z);
    }

    /// Moves by an offset in world space.
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// The direct child of this name, or null; children are searched in sibling order.
    public Transform? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].GameObject.Name == name) return _children[i];
        return null;
    }

    /// Re-parents this transform (null makes it a root). With worldPositionStays the world pose is
    /// kept; otherwise the local values are kept. Templates and scene objects never mix.
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null)
        {
            if (parent.GameObject.Scene != GameObject.Scene)
                throw new InvalidOperationException("a template and a scene object cannot be parent and child");
            for (var p = parent; p is not null; p = p.Parent)
                if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }

        MovedByCode();
        GameObject.OnParentChanged();
    }

    public int GetSiblingIndex() => Parent is null ? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// Writes a local position that the physics computed in the parent's frame, without counting
    /// it as a move by code; the physics works out the parent's frame once for all its children.
    internal void SetLocalPositionFromPhysics(Vector3 localPosition)
    {
        _localPosition = localPosition;
        _poseVersion = NextPoseVersion();
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        _poseVersion = NextPoseVersion();
    }

    private static long NextPoseVersion() => Interlocked.Increment(ref s_poseVersions);

    private void MovedByCode()
    {
        _ownStamp++;
        _poseVersion = NextPoseVersion();
    }

    /// The newest pose version along the chain up to the root.
    private long ChainVersion()
    {
        long version = _poseVersion;
        for (var p = Parent; p is not null; p = p.Parent)
            if (p._poseVersion > version) version = p._poseVersion;
        return version;
    }

    /// Works the world pose out again if this transform or an ancestor changed since the last time,
    /// with the same arithmetic as a walk up the chain on every read.
    private void RefreshWorld()
    {
        long version = ChainVersion();
        if (version == _worldVersion) return;
        if (Parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            Parent.RefreshWorld();
            _worldPosition = Parent._worldPosition + Vector3.Transform(_localPosition * Parent._worldScale, Parent._worldRotation);
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
            _worldScale = Parent._worldScale * _localScale;
        }

        _worldVersion = version;
    }
}
