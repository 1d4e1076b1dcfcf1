using System.Numerics;

namespace Marblefall.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/>, local to its parent. The world is
/// right-handed with y up; an unrotated camera looks along −z, so a maze faces +z towards it.
/// Euler angles are in degrees and compose as yaw (y), then pitch (x), then roll (z) from the outside in:
/// q = Ry · Rx · Rz.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> ChildList = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => GameObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject GameObject { get; }

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Bumped on every change of this transform's local pose (used by caches such as physics).</summary>
    public int Version { get; private set; }

    /// <summary>Number of children.</summary>
    public int ChildCount => ChildList.Count;

    /// <summary>Children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Version++;
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Version++;
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Version++;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler degrees in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => QuaternionEx.ToEulerDegrees(Rotation);
        set => Rotation = QuaternionEx.FromEulerDegrees(value);
    }

    /// <summary>Local rotation as Euler degrees in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => QuaternionEx.ToEulerDegrees(localRotation);
        set => LocalRotation = QuaternionEx.FromEulerDegrees(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    /// <summary>The local −z axis in world space: where a camera looks.</summary>
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    /// <summary>The local +y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The local +x axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Matrix from local to world coordinates (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent == null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    /// <summary>Child number <paramref name="index"/>.</summary>
    public Transform GetChild(int index) => ChildList[index];

    /// <summary>The first direct child with the given name.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns by <paramref name="angleDegrees"/> about an axis given in world or local space.</summary>
    public void Rotate(Vector3 axis, float angleDegrees, Space space = Space.Self)
    {
        // (d·π)/180 rather than d·Angles.DegToRad: the maze turns through here, and a recorded run
        // replays to the same bits only while this rounding stays as it was.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathF.PI / 180f);
        if (space == Space.Self)
        {
            LocalRotation = localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>Turns by Euler degrees in local or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = QuaternionEx.FromEulerDegrees(eulerDegrees);
        if (space == Space.Self)
        {
            LocalRotation = localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        var v = Vector3.Transform(point * localScale, localRotation) + localPosition;
        return Parent == null ? v : Parent.TransformPoint(v);
    }

    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var v = Parent == null ? point : Parent.InverseTransformPoint(point);
        return Vector3.Transform(v - localPosition, Quaternion.Inverse(localRotation)) / localScale;
    }

    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>
    /// Moves the object under a new parent (null: to the scene root). With <paramref name="worldPositionStays"/>
    /// the world pose is kept, else the local values are kept. Activity changes cascade as usual.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant.");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var scene = GameObject.Scene;

        if (Parent != null)
        {
            Parent.ChildList.Remove(this);
        }
        else
        {
            scene.RemoveRoot(GameObject);
        }

        Parent = parent;
        if (parent != null)
        {
            parent.ChildList.Add(this);
        }
        else
        {
            scene.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        Version++;
        var parentActive = parent == null || parent.GameObject.ActiveInHierarchy;
        scene.RefreshActive(GameObject, parentActive);
    }

    internal void AttachInitial(Transform parent)
    {
        Parent = parent;
        parent.ChildList.Add(this);
    }

    internal void DetachForDestroy()
    {
        if (Parent != null)
        {
            Parent.ChildList.Remove(this);
            Parent = null;
        }
    }
}
