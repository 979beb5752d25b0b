namespace Savanna.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = new();

    // A move bumps only the moved transform's own count; a child's version adds its parents', so moving a
    // parent needs no walk over children that have nothing to refresh.
    int ownVersion;

    /// <summary>Grows whenever this transform or one of its parents changes; caches compare it.</summary>
    public int Version => parent is null ? ownVersion : unchecked(ownVersion + parent.Version);

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!Mathf.IsFinite(value)) return;
            localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z + value.W)) return;
            localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Mathf.IsFinite(value)) return;
            localScale = value;
            Touch();
        }
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quat.LookRotation(value);
    }

    /// <summary>Setting it turns the object the shortest way so that its right axis points along the value.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>Setting it turns the object the shortest way so that its up axis points along the value.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                        Matrix4x4.CreateTranslation(localPosition);
            return parent is null ? local : local * parent.LocalToWorldMatrix;
        }
    }

    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Quat.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quat.AngleAxis(degrees, space == Space.Self ? TransformDirection(axis) : axis);
        Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Quat.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the object keeps its pose in the world.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own child.");
        }
        bool wasActive = GameObject.ActiveInHierarchy;
        int versionBefore = Version;
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        // The new parents may count lower than the old ones: lift this count so the version still only grows.
        int versionAfter = Version;
        if (versionAfter - versionBefore <= 0) ownVersion = unchecked(ownVersion + (versionBefore - versionAfter) + 1);
        if (SubtreeHasColliders)
        {
            MarkSubtreeHasColliders();
            BodiesMayHaveChanged();
        }
        if (worldPositionStays)
        {
            localPosition = newParent is null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Touch();
        GameObject.OnHierarchyChanged(wasActive);
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Mathf.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a slash-separated path of names ("Body/Head").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children)
            {
                if (c.GameObject.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var hit = c.FindDeep(name);
            if (hit is not null) return hit;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    /// <summary>
    /// This transform or one below it carries colliders. Never cleared: a stale mark costs one walk, while a
    /// missing one would leave a collider where its object no longer is.
    /// </summary>
    internal bool SubtreeHasColliders;

    /// <summary>
    /// A transform below this one carries colliders (set with <see cref="SubtreeHasColliders"/> on every parent
    /// above, never cleared). A move of an animal, whose children carry none, then reads none of its children.
    /// </summary>
    internal bool ChildrenHaveColliders;

    // The colliders on this object that a physics world holds; a move marks just these. The first sits in a
    // field: most objects have one, and a move then reads no array. Arrays rather than lists for the rest.
    Collider? firstCollider;
    Collider[] moreColliders = Array.Empty<Collider>();
    internal Collider2D[] Colliders2D = Array.Empty<Collider2D>();

    internal void AddCollider(Collider c)
    {
        if (firstCollider == c) return;
        if (firstCollider is null) firstCollider = c;
        else moreColliders = Arrays.With(moreColliders, c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (firstCollider != c)
        {
            moreColliders = Arrays.Without(moreColliders, c);
            return;
        }
        firstCollider = moreColliders.Length > 0 ? moreColliders[0] : null;
        if (firstCollider is not null) moreColliders = Arrays.Without(moreColliders, firstCollider);
    }

    /// <summary>Called by a physics world when it takes a collider of this object.</summary>
    internal void MarkSubtreeHasColliders()
    {
        SubtreeHasColliders = true;
        for (var t = parent; t is not null && !t.ChildrenHaveColliders; t = t.parent)
        {
            t.ChildrenHaveColliders = true;
            t.SubtreeHasColliders = true;
        }
    }

    void Touch()
    {
        ownVersion++;
        if (SubtreeHasColliders) CollidersMoved();
    }

    void BodiesMayHaveChanged()
    {
        if (firstCollider is not null) firstCollider.BodyStale = true;
        var list = moreColliders;
        for (int i = 0; i < list.Length; i++) list[i].BodyStale = true;
        var list2 = Colliders2D;
        for (int i = 0; i < list2.Length; i++) list2[i].BodyStale = true;
        if (!ChildrenHaveColliders) return;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SubtreeHasColliders) children[i].BodiesMayHaveChanged();
        }
    }

    void CollidersMoved()
    {
        // Each collider knows its world, so the move need not visit the object to find it.
        firstCollider?.World?.MarkDirty(firstCollider);
        var list = moreColliders;
        for (int i = 0; i < list.Length; i++) list[i].World?.MarkDirty(list[i]);
        var list2 = Colliders2D;
        for (int i = 0; i < list2.Length; i++) list2[i].World?.MarkDirty(list2[i]);
        if (!ChildrenHaveColliders) return;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SubtreeHasColliders) children[i].CollidersMoved();
        }
    }

    internal void RemoveChildLink(Transform child) => children.Remove(child);

    internal void CopyLocalPose(Transform from)
    {
        localPosition = from.localPosition;
        localRotation = from.localRotation;
        localScale = from.localScale;
        Touch();
    }
}
