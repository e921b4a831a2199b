/*
 * Keeps the transform tree and caches each node's world matrix, inverse and rotation. A change to
 * local placement marks the node and its subtree dirty; a world read calls EnsureWorld, which
 * refreshes the ancestors first and then combines parent and local values. World setters convert
 * their value into the parent's space and store only local values. SetParent relinks the parent,
 * child list and scene roots, invalidates the subtree and then notifies the runtime. Local
 * position passes through virtual methods, so that RectTransform can derive it from its layout.
 */
using System.Collections;
using Platform.Mathematics;

namespace Platform.Objects;

/// <summary>
/// Placement in the hierarchy: local position, rotation and scale relative to the parent, and ordered children.
/// World values are cached and recomputed on demand after a change; <see cref="version"/> moves whenever the
/// world placement (or, for rect transforms, the rectangle) may have changed.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    /// <summary>
    /// One sequence shared by all transforms, so a transform's version can jump by more than one.
    /// Compare versions for equality with a remembered value and don't count changes from them.
    /// </summary>
    private static int _versionCounter;
    private static int _structureVersion;

    /// <summary>
    /// Null means a root, which is listed in its scene's roots. Otherwise this transform must also
    /// be in the parent's _children; SetParent changes both sides together.
    /// </summary>
    internal Transform? _parent;
    /// <summary>
    /// List order is sibling order. The zero capacity avoids allocating an array for leaves.
    /// </summary>
    internal readonly List<Transform> _children = new(0);
    /// <summary>
    /// For a RectTransform, x and y are layout results and may be stale, so read them through
    /// GetLocalPosition.
    /// </summary>
    internal Vector3 _localPosition;
    internal Quaternion _localRotation = Quaternion.identity;
    internal Vector3 _localScale = Vector3.one;

    /// <summary>
    /// When this is true, it is true for every descendant as well. MarkWorldDirty relies on that to
    /// stop early, and EnsureWorld keeps it by cleaning the parent before the child.
    /// </summary>
    private bool _worldDirty = true;
    /// <summary>
    /// Tracked apart from _worldDirty so that the matrix is inverted only when someone asks for the
    /// inverse.
    /// </summary>
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.identity;
    private Quaternion _worldRotation = Quaternion.identity;
    private int _version = ++_versionCounter;

    /// <summary>Changes whenever this transform's world placement may have changed since it was last read.</summary>
    public int version => _version;

    /// <summary>Changes whenever any parent or sibling order changes anywhere.</summary>
    public static int structureVersion => _structureVersion;

    /// <summary>Set on every change; the game may clear it.</summary>
    public bool hasChanged { get; set; } = true;

    internal static void BumpStructure() => _structureVersion++;

    // ---- local placement --------------------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => GetLocalPosition();
        set => SetLocalPosition(value);
    }

    internal virtual Vector3 GetLocalPosition() => _localPosition;

    internal virtual void SetLocalPosition(Vector3 value)
    {
        _localPosition = value;
        MarkWorldDirty();
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // Normalizing on each write keeps repeated rotations from drifting away from unit
            // length.
            _localRotation = Quaternion.Normalize(value);
            MarkWorldDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        SetLocalPosition(p);
        localRotation = r;
    }

    // ---- world placement --------------------------------------------------------------------------------

    public Vector3 position
    {
        get
        {
            EnsureWorld();
            return new Vector3(_localToWorld.m03, _localToWorld.m13, _localToWorld.m23);
        }
        // Stores the point in the parent's space. Under an unrotated parent at x = 10 with scale
        // 2, world x = 14 becomes local x = 2.
        set => SetLocalPosition(_parent is null ? value : _parent.worldToLocalMatrix.MultiplyPoint3x4(value));
    }

    public Quaternion rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        // World rotation is parent times local, so the parent's inverse is applied on the left to
        // get the local part.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    /// <summary>World scale, exact without skew.</summary>
    public Vector3 lossyScale
    {
        get
        {
            // Multiplies scales component by component up to the root and is not cached, so the
            // cost grows with depth.
            Vector3 s = _localScale;
            for (Transform? p = _parent; p is not null; p = p._parent) s = Vector3.Scale(s, p._localScale);
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Must come before the flag test, because rebuilding the matrix is what marks the
            // inverse stale.
            EnsureWorld();
            if (_inverseDirty)
            {
                _worldToLocal = _localToWorld.inverse;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>
    /// The setters of these three axes replace the whole rotation; they do not turn on from the
    /// current one.
    /// </summary>
    public Vector3 right { get => rotation * Vector3.right; set => rotation = Quaternion.FromToRotation(Vector3.right, value); }
    public Vector3 up { get => rotation * Vector3.up; set => rotation = Quaternion.FromToRotation(Vector3.up, value); }
    public Vector3 forward { get => rotation * Vector3.forward; set => rotation = Quaternion.LookRotation(value); }

    public Vector3 TransformPoint(Vector3 p) => localToWorldMatrix.MultiplyPoint3x4(p);
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));
    public Vector3 InverseTransformPoint(Vector3 p) => worldToLocalMatrix.MultiplyPoint3x4(p);
    public Vector3 InverseTransformPoint(float x, float y, float z) => InverseTransformPoint(new Vector3(x, y, z));
    /// <summary>Rotation only.</summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    /// <summary>
    /// Undoes the rotation only, so the length of the vector is kept whatever the scale.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
    /// <summary>Rotation and scale.</summary>
    public Vector3 TransformVector(Vector3 v) => localToWorldMatrix.MultiplyVector(v);
    public Vector3 InverseTransformVector(Vector3 v) => worldToLocalMatrix.MultiplyVector(v);

    public void Translate(Vector3 translation) => Translate(translation, Space.Self);

    public void Translate(Vector3 translation, Space relativeTo)
    {
        // Even in own axes the distance is in world units: TransformDirection ignores scale, so
        // (0, 0, 1) moves one unit on an object scaled by 5.
        if (relativeTo == Space.World) position += translation;
        else position += TransformDirection(translation);
    }

    public void Translate(float x, float y, float z) => Translate(new Vector3(x, y, z), Space.Self);

    public void Rotate(Vector3 eulers) => Rotate(eulers, Space.Self);

    public void Rotate(Vector3 eulers, Space relativeTo)
    {
        Quaternion q = Quaternion.Euler(eulers);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z), Space.Self);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        // Swings the offset from the point, then turns the object by the same amount. At (2, 0,
        // 0), half a turn about the up axis through (1, 0, 0) leads to (0, 0, 0).
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 d = worldPosition - position;
        // Within a millionth of a unit of the target there is no usable direction, so the rotation
        // is left as it is.
        if (d.sqrMagnitude > 1e-12f) rotation = Quaternion.LookRotation(d, worldUp);
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        Vector3 lp = GetLocalPosition();
        Matrix4x4 local = Matrix4x4.TRS(lp, _localRotation, _localScale);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix through the property also refreshes its _worldRotation,
            // which the next line reads as a bare field. The order of the two lines matters.
            _localToWorld = _parent.localToWorldMatrix * local;
            _worldRotation = _parent._worldRotation * _localRotation;
        }
        _worldDirty = false;
        _inverseDirty = true;
    }

    /// <summary>Invalidates the cached world placement of this transform and everything under it.</summary>
    internal void MarkWorldDirty()
    {
        // Set before the early return, so a change is recorded even if the caches were dirty
        // already. The version does not move in that case.
        hasChanged = true;
        if (_worldDirty) return; // everything below is already dirty
        _worldDirty = true;
        _version = ++_versionCounter;
        List<Transform> kids = _children;
        for (int i = 0; i < kids.Count; i++) kids[i].MarkWorldDirty();
    }

    /// <summary>
    /// For changes that must be visible in the version even while the world cache is dirty, such as
    /// a new rectangle.
    /// </summary>
    internal void BumpVersion() => _version = ++_versionCounter;

    // ---- hierarchy ---------------------------------------------------------------------------------------

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index)
    {
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "Transform child out of bounds (" + _children.Count + " children)");
        return _children[index];
    }

    public void SetParent(Transform? p) => SetParent(p, true);

    /// <summary>Moves under <paramref name="p"/> (null: to the root of its scene), keeping the world placement when asked.</summary>
    public void SetParent(Transform? p, bool worldPositionStays)
    {
        if (_destroyed) return;
        // IsChildOf counts the transform itself, so this refuses p == this as well as any
        // descendant.
        if (p is not null && (p._destroyed || p.IsChildOf(this)))
        {
            EngineLog.LogError("Cannot make '" + name + "' a child of '" + p.name + "': it would be its own ancestor.");
            return;
        }
        // Setting the current parent again changes nothing, not even the sibling order.
        if (ReferenceEquals(p, _parent)) return;

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // World values must be read before relinking, because the getters go through _parent.
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        Transform? old = _parent;
        if (old is not null) old._children.Remove(this);
        else _gameObject._scene.RemoveRoot(_gameObject);

        _parent = p;
        if (p is not null)
        {
            // The transform becomes the last sibling. If the new parent lives in another scene,
            // the whole subtree changes scene with it.
            p._children.Add(this);
            if (!ReferenceEquals(p._gameObject._scene, _gameObject._scene)) ObjectRuntime.SetSceneRecursive(this, p._gameObject._scene);
        }
        else
        {
            _gameObject._scene.AddRoot(_gameObject);
        }
        BumpStructure();
        // Runs after _parent is set, so a rect transform lays itself out against the new parent.
        OnParentChangedInternal();
        MarkWorldDirtyForced();

        if (worldPositionStays)
        {
            if (p is not null)
            {
                Vector3 ps = p.lossyScale;
                // Divides out the new parent's scale: world scale 6 under a parent of 2 becomes 3.
                _localScale = new Vector3(Div(worldScale.x, ps.x), Div(worldScale.y, ps.y), Div(worldScale.z, ps.z));
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(p.rotation) * worldRot);
                // Position goes through the virtual setter, not the field, so that a rect
                // transform updates its anchored position to match.
                SetLocalPosition(p.worldToLocalMatrix.MultiplyPoint3x4(worldPos));
            }
            else
            {
                _localScale = worldScale;
                _localRotation = worldRot;
                SetLocalPosition(worldPos);
            }
            // Scale and rotation were written without their setters, so the whole subtree is
            // marked and given new versions once more.
            MarkWorldDirtyForced();
        }

        // The runtime is called last, when links and placement already have their final values.
        ObjectRuntime.RefreshActive(_gameObject);
        ObjectRuntime.NotifyParentChanged(this, old, p);
    }

    /// <summary>
    /// A divisor near zero returns a unchanged, so a parent flattened to scale 0 gives 6 for 6 / 0
    /// instead of infinity.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Re-dirties the whole subtree even where flags already say dirty (versions move too).</summary>
    internal void MarkWorldDirtyForced()
    {
        // Unlike MarkWorldDirty this has no early exit, so it visits every descendant. Relinking
        // needs that, since nodes already dirty must still get a new version.
        hasChanged = true;
        _worldDirty = true;
        _version = ++_versionCounter;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldDirtyForced();
    }

    internal virtual void OnParentChangedInternal() { }

    /// <summary>
    /// Walks up through the ancestors, starting with this transform, so a transform is a child of
    /// itself here. Null gives false.
    /// </summary>
    public bool IsChildOf(Transform? p)
    {
        if (p is null) return false;
        for (Transform? t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, p)) return true;
        return false;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return _gameObject._scene.Roots.IndexOf(_gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is not null)
        {
            List<Transform> list = _parent._children;
            list.Remove(this);
            // The index is clamped against the list without this transform. Among three siblings
            // int.MaxValue becomes 2, the last place, and a negative index becomes 0.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
            _parent.SiblingOrderChanged();
        }
        else
        {
            List<GameObject> roots = _gameObject._scene.Roots;
            roots.Remove(_gameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), _gameObject);
        }
        BumpStructure();
    }

    internal virtual void SiblingOrderChanged() => ObjectRuntime.NotifyChildrenChanged(this);

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        while (_children.Count > 0) _children[^1].SetParent(null, true);
    }

    /// <summary>A direct child by name, or a descendant by a "a/b/c" path; inactive children included.</summary>
    public Transform? Find(string n)
    {
        if (string.IsNullOrEmpty(n)) return null;
        if (n.IndexOf('/') < 0) return FindChild(n);
        Transform? t = this;
        foreach (string part in n.Split('/'))
        {
            // Empty parts are skipped, so "/a//b/" finds the same as "a/b", and "/" alone returns
            // this transform.
            if (part.Length == 0) continue;
            // Takes the first child with the name at each level and never backtracks to a later
            // one with the same name.
            t = t.FindChild(part);
            if (t is null) return null;
        }
        return t;
    }

    private Transform? FindChild(string n)
    {
        List<Transform> kids = _children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i]._gameObject.name == n) return kids[i];
        return null;
    }

    /// <summary>The first descendant with this name, depth first; inactive ones included.</summary>
    public Transform? FindDeep(string n)
    {
        List<Transform> kids = _children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i]._gameObject.name == n) return kids[i];
            // A child's subtree is searched before its next sibling, so a deeper match can win
            // over a direct child later in the list. This transform itself is not tested.
            Transform? r = kids[i].FindDeep(n);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>Path from the root, "Root/Child/Leaf".</summary>
    public string GetPath()
    {
        if (_parent is null) return name;
        return _parent.GetPath() + "/" + name;
    }

    /// <summary>
    /// A foreach over a Transform binds to this struct version; the interface versions below box
    /// it.
    /// </summary>
    public ChildEnumerator GetEnumerator() => new(this);
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the children by index (no allocation with foreach).</summary>
    public struct ChildEnumerator : IEnumerator<Transform>
    {
        private readonly Transform _owner;
        private int _index;

        /// <summary>
        /// Starting at -1 makes the first MoveNext land on child 0. Current is valid only after
        /// MoveNext has returned true.
        /// </summary>
        internal ChildEnumerator(Transform owner) { _owner = owner; _index = -1; }

        public Transform Current => _owner._children[_index];
        object IEnumerator.Current => Current;
        /// <summary>
        /// The count is read live. Moving the current child away during the loop shifts the next
        /// one into its index, and it is then skipped.
        /// </summary>
        public bool MoveNext() => ++_index < _owner._children.Count;
        public void Reset() => _index = -1;
        public void Dispose() { }
    }
}
