// Where a scene object is: local position, rotation and scale relative to its parent, and the
// world values derived from them. World values are cached and recomputed lazily: changing a
// transform marks it and its whole subtree dirty. Invariant: a dirty transform's descendants are
// all dirty too, so marking can stop at the first transform that is already dirty.
using System.Numerics;

namespace Platform.Engine;

public sealed class Transform
{
    public SceneObject Owner { get; }

    Transform? parent;
    readonly List<Transform> children = new();

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool worldDirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    // --- hierarchy -------------------------------------------------------------------------

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Owner.Name}' has {children.Count} children; there is no child {index}");
        return children[index];
    }

    /// <summary>The child at <paramref name="index"/>, or null when there is none.</summary>
    public Transform? TryGetChild(int index) => (uint)index < (uint)children.Count ? children[index] : null;

    public int SiblingIndex => parent?.children.IndexOf(this) ?? Owner.Scene.RootIndexOf(Owner);

    /// <summary>First direct child with this name, or null.</summary>
    public Transform? FindChild(string name)
    {
        foreach (var c in children) if (c.Owner.Name == name) return c;
        return null;
    }

    /// <summary>Descendant by a "/"-separated path of child names, e.g. "body/plate/text".</summary>
    public Transform? FindPath(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            t = t.FindChild(part);
            if (t == null) return null;
        }
        return t;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.parent) if (t == ancestor) return true;
        return false;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: a root).
    /// With <paramref name="keepWorld"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant '{newParent.Owner.Name}'");
        if (newParent != null && newParent.Owner.Scene != Owner.Scene)
            throw new InvalidOperationException("an object can only be parented within its own scene");

        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 lossy = LossyScale;

        if (parent != null) parent.children.Remove(this); else Owner.Scene.RemoveRoot(Owner);
        parent = newParent;
        if (parent != null) parent.children.Add(this); else Owner.Scene.AddRoot(Owner);

        if (keepWorld)
        {
            MarkDirty();
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
        }
        MarkDirty();
        Owner.ParentChanged();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void DetachForDestroy()
    {
        if (parent != null) parent.children.Remove(this); else Owner.Scene.RemoveRoot(Owner);
        parent = null;
    }

    // --- local values ----------------------------------------------------------------------

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as yaw (Y), pitch (X) and roll (Z) in degrees, applied roll, pitch, yaw.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    // --- world values ----------------------------------------------------------------------

    public Matrix4x4 WorldMatrix { get { Refresh(); return worldMatrix; } }

    public Vector3 Position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The product of the scales up the chain; exact only without rotated non-uniform scale.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(MathUtil.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => Rotation = MathUtil.LookRotation(target - Position, MathUtil.Up);

    // --- caching ---------------------------------------------------------------------------

    /// <summary>Counts every change of this transform's world placement; renderers use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    void MarkDirty()
    {
        Version++;
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirtyFromParent();
    }

    void MarkDirtyFromParent()
    {
        Version++;
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirtyFromParent();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
