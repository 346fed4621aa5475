/*
 * Keeps a node's local pose and its links in the object tree, and derives the world pose on
 * demand. Setters store local values and call Touch, which only marks this node dirty. Reading a
 * world value or the version calls EnsureWorld, which first brings the ancestors up to date and
 * recomputes if this node is dirty or its parent's version has moved on. World setters convert
 * into the parent's space and go through the local ones. SetParent changes both sides of the link
 * and informs the world.
 */
using System.Numerics;

namespace Quibbix.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to a parent. World values are derived lazily and cached;
/// <see cref="version"/> changes whenever this transform or any ancestor moves, so caches elsewhere
/// (physics bounds, renderers) can tell cheaply whether to refresh.
/// </summary>
public partial class Transform
{
    readonly GameObject owner;
    /// <summary>
    /// Paired with the parent's children list: a node is in that list exactly while this points to
    /// the parent, so both must change together. List order is sibling order.
    /// </summary>
    Transform? parentTransform;
    internal readonly List<Transform> children = new(0);

    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;

    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    Quaternion worldRot = Quaternion.Identity;
    bool dirty = true;
    int cachedParentVersion = -1;
    /// <summary>
    /// Goes up by one per recomputation, not per write: two moves with no read between them raise
    /// it once.
    /// </summary>
    int composedVersion;

    internal Transform(GameObject owner) => this.owner = owner;

    public GameObject gameObject => owner;
    public string name { get => owner.name; set => owner.name = value; }
    public Transform? parent => parentTransform;
    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Changes when this transform or an ancestor changes.</summary>
    public int version
    {
        // The pose is brought up to date first, otherwise a pending move would not show in the
        // number.
        get
        {
            EnsureWorld();
            return composedVersion;
        }
    }

    public Vector3 localPosition { get => localPos; set { localPos = value; Touch(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); Touch(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Touch(); } }
    public Vector3 localEulerAngles { get => Vec.ToEuler(localRot); set => localRotation = Vec.Euler(value); }

    public Vector3 position
    {
        get
        {
            EnsureWorld();
            return worldMatrix.Translation;
        }
        // With a parent at (10,0,0) of scale 2 and no rotation, setting (14,0,0) stores a local
        // position of (2,0,0).
        set
        {
            if (parentTransform == null) localPosition = value;
            else
            {
                Matrix4x4.Invert(parentTransform.localToWorldMatrix, out var inv);
                localPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion rotation
    {
        get
        {
            EnsureWorld();
            return worldRot;
        }
        // World rotation is parent times local, so the parent's inverse goes on the left to solve
        // for local.
        set => localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles { get => Vec.ToEuler(rotation); set => rotation = Vec.Euler(value); }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 lossyScale => parentTransform == null ? localScl : parentTransform.lossyScale * localScl;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        rotation = r;
        position = p;
    }

    /// <summary>
    /// Writes both fields directly, so the node is touched once instead of once per setter.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        localPos = p;
        localRot = Quaternion.Normalize(r);
        Touch();
    }

    /// <summary>
    /// A local delta is turned by the rotation but not scaled: (1,0,0) moves one world unit even at
    /// scale 2.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees in local space (or world space).</summary>
    public void Rotate(Vector3 euler, bool worldSpace = false)
    {
        var q = Vec.Euler(euler);
        // In a quaternion product the right-hand factor acts first, so q on the left turns about
        // world axes and q on the right about the node's own.
        if (worldSpace) rotation = q * rotation;
        else localRotation = localRot * q;
    }

    public void LookAt(Vector3 target) => rotation = Vec.LookRotation(target - position, Vector3.UnitY);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // The walk starts at the new parent itself and runs before anything changes, so a refused
        // call leaves the tree intact.
        for (var t = newParent; t != null; t = t.parentTransform)
            if (t == this) throw new InvalidOperationException($"{name} cannot become its own descendant");
        Vector3 wp = default;
        Quaternion wr = default;
        Vector3 ws = default;
        // The world pose has to be read while the old parent is still linked.
        if (worldPositionStays)
        {
            wp = position;
            wr = rotation;
            ws = lossyScale;
        }
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        World.Current.OnReparented(owner);
        if (worldPositionStays)
        {
            // These setters now convert through the new parent. Scale is divided per axis: world 2
            // under a parent of 4 gives local 0.5.
            rotation = wr;
            position = wp;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed even when the local pose is unchanged: the new parent's version may equal the
        // cached one, say both 1, and the old world matrix would be kept.
        Touch();
        World.Current.PropagateActive(owner);
    }

    /// <summary>
    /// A parent axis of zero scale cannot be divided out, so the world value is kept as the local
    /// one.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? a : a / b;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null) return;
        var list = parentTransform.children;
        list.Remove(this);
        // The count is taken after the removal: with three siblings, int.MaxValue clamps to 2,
        // which is the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each step takes the first child with that name and does not return to try a later
        // namesake. A missing part gives null.
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself, since the walk starts here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Children are not visited; they notice the change through this node's version when next read.
    /// </summary>
    void Touch()
    {
        dirty = true;
        OnTouched();
    }

    /// <summary>Hook for rect transforms to invalidate layout.</summary>
    partial void OnTouched();

    void EnsureWorld()
    {
        // Reading the parent's version recurses up to the root, so the parent's cached fields used
        // below are current. A root uses 0.
        int pv = parentTransform?.version ?? 0;
        if (!dirty && pv == cachedParentVersion) return;
        // Row-vector order: scale, then rotation, then translation, with the parent's matrix last.
        // At scale 2 and position (1,0,0), unrotated, the local point (1,0,0) lands at (3,0,0).
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform == null)
        {
            worldMatrix = local;
            worldRot = localRot;
        }
        else
        {
            worldMatrix = local * parentTransform.worldMatrix;
            // Rotation is carried separately because the matrix also holds scale. Normalizing
            // stops rounding errors from building up down the tree.
            worldRot = Quaternion.Normalize(parentTransform.worldRot * localRot);
        }
        cachedParentVersion = pv;
        dirty = false;
        composedVersion = unchecked(composedVersion + 1);
    }

    internal void SetParentOnDestroy()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    /// <summary>
    /// Copies the stored local values as they are, so the world pose matches only under an
    /// equivalent parent.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        localPos = other.localPos;
        localRot = other.localRot;
        localScl = other.localScl;
        Touch();
    }

    public override string ToString() => owner.name;
}
