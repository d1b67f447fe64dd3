namespace Drawlark.Platform.Objects;

using System.Numerics;

/// <summary>
/// Placement of an object relative to its parent, and the ordered child list. World placement is
/// derived on demand from the parent chain.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Transform? parentField;

    internal Transform(GameObject owner) => gameObject = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject gameObject { get; }

    /// <summary>Relative to the parent. Default the origin.</summary>
    public Vector3 localPosition = Vector3.Zero;
    /// <summary>Relative to the parent. Default none.</summary>
    public Quaternion localRotation = Quaternion.Identity;
    /// <summary>Default (1, 1, 1).</summary>
    public Vector3 localScale = Vector3.One;

    /// <summary>The parent transform; null at the top of the scene.</summary>
    public Transform? parent => parentField;
    /// <summary>Child transforms in sibling order.</summary>
    public IReadOnlyList<Transform> Children => children;
    /// <summary>How many children.</summary>
    public int childCount => children.Count;
    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Local to world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parentField == null ? local : local * parentField.localToWorldMatrix;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => parentField == null ? localPosition : Vector3.Transform(localPosition, parentField.localToWorldMatrix);
        set
        {
            if (parentField == null) { localPosition = value; return; }
            Matrix4x4.Invert(parentField.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get => parentField == null ? localRotation : Quaternion.Normalize(parentField.rotation * localRotation);
        set => localRotation = parentField == null ? value : Quaternion.Normalize(Quaternion.Inverse(parentField.rotation) * value);
    }

    /// <summary>World scale as the product of the scales up the tree (exact without rotated, unevenly scaled parents).</summary>
    public Vector3 lossyScale => parentField == null ? localScale : localScale * parentField.lossyScale;

    /// <summary>World +z, the way the object faces.</summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    /// <summary>World +y of the object.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    /// <summary>World +x of the object.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>Turns so <see cref="forward"/> points at <paramref name="target"/> and <see cref="up"/> leans to <paramref name="worldUp"/> (default +y).</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null) => rotation = LookRotation(target - position, worldUp ?? Vector3.UnitY);

    /// <summary>The rotation taking +z to <paramref name="forward"/> and +y as near <paramref name="up"/> as it can; none for a zero direction.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // Looking straight along the up direction: any right angle will do.
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: scene root). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentField) return;
        for (var p = newParent; p != null; p = p.parentField)
            if (p == this) throw new InvalidOperationException($"Cannot parent {gameObject.name} under its own descendant {newParent!.gameObject.name}");
        if (newParent != null && newParent.gameObject.Scene != gameObject.Scene)
            throw new InvalidOperationException("Objects can only be parented within their own scene");

        var wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = position, worldScale = lossyScale;
        Quaternion worldRot = rotation;

        Detach();
        parentField = newParent;
        if (newParent != null) newParent.children.Add(this); else gameObject.Scene.AddRoot(this);
        gameObject.Scene.Runtime.Ui.Layout.ChildChanged(newParent);

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
        }

        var nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) gameObject.Scene.Lifecycle.ActiveChanged(gameObject, nowActive);
    }

    static float Safe(float value, float divisor) => divisor == 0 ? value : value / divisor;

    /// <summary>Moves the object to the end of its siblings: drawn last, so over them.</summary>
    public void SetAsLastSibling()
    {
        var list = parentField?.children;
        if (list == null) return;
        list.Remove(this);
        list.Add(this);
        gameObject.Scene.Runtime.Ui.Layout.ChildChanged(parentField);
    }

    internal void Detach()
    {
        gameObject.Scene.Runtime.Ui.Layout.ChildChanged(parentField);
        if (parentField != null) parentField.children.Remove(this);
        else gameObject.Scene.RemoveRoot(this);
        parentField = null;
    }

    /// <summary>Finds a direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }
}
