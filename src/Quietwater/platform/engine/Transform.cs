/*
 * Holds one object's place in the parent/child tree and derives world-space values from it. Only
 * the local position, rotation and scale are stored; world matrix, position and rotation are
 * worked out on demand by recursing up through the parents, and the world setters convert back
 * into the parent's space. Local setters end in Touch, which bumps versions down the whole
 * subtree. SetParent also keeps the scene's root list and the active state of components in step
 * with the tree.
 */
using System.Numerics;

namespace Quietwater.Platform;

/// <summary>
/// Position, rotation and scale relative to a parent. Conventions: y up, z forward, x right (left-handed);
/// Euler angles in degrees, applied Z, then X, then Y.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public Transform? parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped on every change of this transform or an ancestor, so drawers can cache world matrices.</summary>
    public int version { get; private set; }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; Touch(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; Touch(); }
    }

    public Vector3 localEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotationValue);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Local to world, row-vector convention (v * M) as System.Numerics uses.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScaleValue)
                        * Matrix4x4.CreateFromQuaternion(localRotationValue)
                        * Matrix4x4.CreateTranslation(localPositionValue);
            // With row vectors the leftmost matrix applies first: the point is scaled, rotated and
            // moved locally, then taken through the parent's matrix.
            return parent == null ? local : local * parent.localToWorldMatrix;
        }
    }

    public Vector3 position
    {
        get => parent == null ? localPositionValue : Vector3.Transform(localPositionValue, parent.localToWorldMatrix);
        set
        {
            if (parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(parent.localToWorldMatrix, out var inverse);
            localPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion rotation
    {
        // Quaternion products run the other way from the matrices above: the right operand, here
        // the local rotation, applies first.
        get => parent == null ? localRotationValue : parent.rotation * localRotationValue;
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused along with
        // parenting to a descendant.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");

        // The pose and activity depend on the parent chain, so they must be read before the parent
        // changes.
        var worldPos = position;
        var worldRot = rotation;
        var wasActive = gameObject.activeInHierarchy;
        var wasRoot = parent == null;

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        var scene = gameObject.scene;
        if (newParent != null)
        {
            // The parent is already set here, so MoveToScene no longer sees a root and would leave
            // the old root entry in place.
            if (wasRoot) scene?.RemoveRoot(gameObject);
            if (newParent.gameObject.scene != scene) gameObject.MoveToScene(newParent.gameObject.scene);
        }
        else if (!wasRoot && !gameObject.IsDestroyed)
        {
            // DestroyNow sets IsDestroyed before detaching, which keeps a dying child from being
            // listed as a root.
            scene?.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
        }
        // Needed even when no setter ran, since the new parent alone changes the world matrix.
        // Keeping the world pose raises version by three in total, so compare versions for
        // inequality.
        Touch();
        if (wasActive != gameObject.activeInHierarchy) gameObject.PropagateActivation();
    }

    /// <summary>A direct child by name, or a descendant by a path like "Panel/Title".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with a matching name is taken for good; a later sibling of the same
            // name is not tried if the rest of the path fails.
            foreach (var c in current.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? gameObject.scene?.RootIndex(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // Count is read after the removal: with three children, int.MaxValue clamps to 2, which
        // appends.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        parent.Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void Rotate(Vector3 eulerDegrees) =>
        localRotation = localRotationValue * EulerAngles.ToQuaternion(eulerDegrees);

    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        // Positive pitch looks down, hence the minus: straight up gives -90. The clamp stops
        // rounding from pushing Asin out of its domain into NaN.
        var pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * 180f / MathF.PI;
        rotation = EulerAngles.ToQuaternion(new Vector3(pitch, yaw, 0));
    }

    protected virtual void OnChanged() { }

    private void Touch()
    {
        version++;
        OnChanged();
        for (var i = 0; i < children.Count; i++) children[i].Touch();
    }
}
