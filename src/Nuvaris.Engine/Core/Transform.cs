/*
 * Holds an object's place in the tree of parents and children. Only the local position, rotation
 * and scale are stored; world values are worked out through the parents on each read, so moving a
 * parent needs no update of its children, but a read costs more the deeper the object sits. World
 * setters convert back into the parent's space.
 */
using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Transform? parent;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Reparents, keeping the local values (so the child moves with its new parent).</summary>
    public void SetParent(Transform? newParent)
    {
        if (newParent == parent) return;
        // The check starts at the new parent itself and runs before any change, so a refused call
        // leaves the tree as it was. A loop would make the walks up the parents endless.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            // Vectors multiply from the left, so scale applies first, then rotation, then
            // translation, then the parent's matrix. With a parent at x = 5 scaled by 2, a local x
            // of 1 lands at 1 * 2 + 5 = 7.
            var m = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);
            return parent == null ? m : m * parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get => parent == null ? LocalPosition : Vector3.Transform(LocalPosition, parent.LocalToWorld);
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        // The right-hand factor turns first: the local rotation, then the parent's.
        get => parent == null ? LocalRotation : parent.Rotation * LocalRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotations between the levels.
    /// </summary>
    public Vector3 LossyScale => parent == null ? LocalScale : LocalScale * parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 EulerAngles { set => Rotation = Mathf.Euler(value); }

    public void LookAt(Vector3 worldPoint) => Rotation = Mathf.LookRotation(worldPoint - Position);

    internal void DetachAll()
    {
        parent?.children.Remove(this);
        parent = null;
    }
}
