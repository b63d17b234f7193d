using System.Numerics;

namespace HerdArena.Engine.Core;

/// Position, rotation and scale of a scene object, relative to its parent, and the object's place
/// among its parent's children. World values are derived from the parent chain on every read.
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private int _ownStamp;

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
        set { _localPosition = value; _ownStamp++; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; _ownStamp++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; _ownStamp++; }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set { _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value); _ownStamp++; }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set
        {
            _localRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            _ownStamp++;
        }
    }

    /// The world scale, ignoring any skew that rotated parents with uneven scales would give.
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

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

        _ownStamp++;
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
    internal void SetLocalPositionFromPhysics(Vector3 localPosition) => _localPosition = localPosition;

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }
}
