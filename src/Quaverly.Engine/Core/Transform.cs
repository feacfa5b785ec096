/*
 * Keeps a tree of transforms that hold local position, rotation and scale; world values are worked
 * out by going up through the parents, and the world setters convert back into local ones. Each
 * link is held twice, as _parent in the child and as an entry in the parent's _children, so
 * SetParent and TakeOver have to change both sides. Sibling order is the order of that list, and
 * Find takes the first match in it. SetParent reports the move to the game object; TakeOver does
 * not.
 */
using System.Numerics;

namespace Quaverly.Engine;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, with ordered children.
/// World values are derived through the parents on every read; scenes here are small.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    // Virtual so a UI rectangle can derive its placement from anchors and an overlay canvas from the screen.
    public virtual Vector3 localPosition { get; set; }
    public virtual Quaternion localRotation { get; set; } = Quaternion.Identity;
    public virtual Vector3 localScale { get; set; } = Vector3.One;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value);
    }

    public Transform root => _parent is null ? this : _parent.root;
    public int childCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // The walk starts at the new parent itself, so a transform cannot become its own parent
        // either. It runs before anything changes, so a throw leaves the tree as it was.
        for (var t = newParent; t is not null; t = t._parent)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");
        // Read under the old parent, because these getters answer for the new one once _parent
        // changes.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        bool wasActive = gameObject.activeInHierarchy;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        // Without this the local values stay as they are and the object moves with its new parent.
        // Scale is not compensated in either case.
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
        }
        gameObject.OnHierarchyChanged(wasActive);
    }

    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent._children;
        // Removing first shortens the list: among 3 siblings, int.MaxValue is clamped to 2 and the
        // item lands at the end.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a path such as "Panel/Label".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!._children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// A product axis by axis up the chain, which leaves the rotations between the levels out of
    /// account.
    /// </summary>
    public Vector3 lossyScale => _parent is null ? localScale : _parent.lossyScale * localScale;

    public Vector3 position
    {
        get => _parent is null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent is null ? localRotation : Quaternion.Normalize(_parent.rotation * localRotation);
        set => localRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
    }

    /// <summary>Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => localRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEulerDegrees(rotation);
        set => rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The object's forward axis: +Z rotated into the world.</summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>
    /// Scales, rotates, then moves: with position 10, scale 2 and no rotation, a local 2 becomes
    /// 14.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => position + Vector3.Transform(local * lossyScale, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = lossyScale;
        var p = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        // Undoes TransformPoint in reverse order, so 14 becomes (14 - 10) / 2 = 2. An axis with
        // zero scale gives 0 instead of infinity or NaN.
        return new Vector3(s.X == 0 ? 0 : p.X / s.X, s.Y == 0 ? 0 : p.Y / s.Y, s.Z == 0 ? 0 : p.Z / s.Z);
    }

    public void LookAt(Vector3 worldTarget) => rotation = MathUtil.LookRotation(worldTarget - position, Vector3.UnitY);

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// The new turn is multiplied on the right, so it is about the object's own axes, not its
    /// parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * MathUtil.FromEulerDegrees(eulerDegrees));

    /// <summary>
    /// Empties only the list; the _parent of each child still points here.
    /// </summary>
    internal void DetachChildrenForRemoval() => _children.Clear();

    /// <summary>Moves parent and children over from the transform this one replaces.</summary>
    internal void TakeOver(Transform old)
    {
        _parent = old._parent;
        if (_parent is not null)
        {
            // The replacement takes the same slot, so the sibling index does not change.
            int i = _parent._children.IndexOf(old);
            _parent._children[i] = this;
        }
        foreach (var c in old._children)
        {
            c._parent = this;
            _children.Add(c);
        }
        old._children.Clear();
        old._parent = null;
        // Copied once _parent is set, so an overriding setter already sees the new parent.
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
    }
}
