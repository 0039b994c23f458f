using System.Numerics;

namespace Varnok.Engine;

/// <summary>
/// Position, rotation and scale of an object, and its place in the hierarchy. World values are
/// cached and recomputed lazily after a change anywhere above. +x is right, +y up, +z forward.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = [];

    // World cache; a dirty transform implies dirty descendants, so marking can stop early.
    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private int _worldVersion;

    // Getters and setters of the pose that this transform's tweens share, made on the first tween.
    private TweenAccessors? _tweenAccessors;

    /// <summary>Read and write delegates for the pose, made once per transform so a tween of it makes no closures.</summary>
    internal TweenAccessors Accessors => _tweenAccessors ??= new TweenAccessors(this);

    // Each pair is made on the first tween that needs it: a transform tweened once costs no more than closures would.
    internal sealed class TweenAccessors(Transform t)
    {
        private Func<Vector3>? _getPosition;
        private Action<Vector3>? _setPosition;
        private Func<Vector3>? _getLocalPosition;
        private Action<Vector3>? _setLocalPosition;
        private Func<Quaternion>? _getRotation;
        private Action<Quaternion>? _setRotation;
        private Func<Quaternion>? _getLocalRotation;
        private Action<Quaternion>? _setLocalRotation;
        private Func<Vector3>? _getLocalScale;
        private Action<Vector3>? _setLocalScale;

        public Func<Vector3> GetPosition => _getPosition ??= () => t.Position;
        public Action<Vector3> SetPosition => _setPosition ??= v => t.Position = v;
        public Func<Vector3> GetLocalPosition => _getLocalPosition ??= () => t.LocalPosition;
        public Action<Vector3> SetLocalPosition => _setLocalPosition ??= v => t.LocalPosition = v;
        public Func<Quaternion> GetRotation => _getRotation ??= () => t.Rotation;
        public Action<Quaternion> SetRotation => _setRotation ??= q => t.Rotation = q;
        public Func<Quaternion> GetLocalRotation => _getLocalRotation ??= () => t.LocalRotation;
        public Action<Quaternion> SetLocalRotation => _setLocalRotation ??= q => t.LocalRotation = q;
        public Func<Vector3> GetLocalScale => _getLocalScale ??= () => t.LocalScale;
        public Action<Vector3> SetLocalScale => _setLocalScale ??= v => t.LocalScale = v;
    }

    /// <summary>Bumped on every change of this transform's own pose or parent (the physics layer watches it).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Moves every time the world pose is worked out anew: after any change of this transform's
    /// pose or parent, or of any transform above it. While it stands still, <see cref="LocalToWorld"/>
    /// is the matrix it was, so what was derived from it (a world box) can be kept.
    /// </summary>
    public int WorldVersion
    {
        get
        {
            EnsureWorld();
            return _worldVersion;
        }
    }

    // How many readers wait for this transform's next change (see BeginWatch).
    private int _watchers;
    private static int _watchedChanges;

    /// <summary>
    /// Counts changes of pose or parent of transforms that someone watches (<see cref="BeginWatch"/>),
    /// in every host: while it stands still, no watched transform has changed, and a reader keeping
    /// many transforms' versions need not look at each of them.
    /// </summary>
    public static int WatchedChanges => Volatile.Read(ref _watchedChanges);

    /// <summary>From now on a change of this transform moves <see cref="WatchedChanges"/>, until as many <see cref="EndWatch"/> calls.</summary>
    public void BeginWatch() => _watchers++;

    public void EndWatch()
    {
        if (_watchers > 0) _watchers--;
    }

    /// <summary>How many transforms at or below this one the physics layer watches for moves (those of static colliders).</summary>
    internal int WatchedBelow;

    /// <summary>
    /// Counts changes of transforms with a watched one at or below them, in every host: while it
    /// stands still, no static collider has moved and the physics layer need not look.
    /// </summary>
    internal static int WatchedMoves;

    /// <summary>Adds <paramref name="count"/> watched transforms to <paramref name="from"/> and all above it.</summary>
    internal static void AddWatched(Transform? from, int count)
    {
        for (var t = from; t != null; t = t._parent) t.WatchedBelow += count;
    }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _localToWorld.Translation;
        }
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }
            LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set
        {
            LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, exact without rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        Changed();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the forward axis toward a world point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, in local space unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public int SiblingIndex
    {
        get => _parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
        set
        {
            if (_parent == null)
            {
                GameObject.Scene?.SetRootIndex(GameObject, value);
                return;
            }
            var list = _parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            _parent.ChildrenChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Wheel FL").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException($"cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'");
        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        var oldParent = _parent;
        if (WatchedBelow > 0)
        {
            AddWatched(oldParent, -WatchedBelow);
            AddWatched(parent, WatchedBelow);
        }
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        Changed();
        oldParent?.ChildrenChanged();
        parent?.ChildrenChanged();
        GameObject.ParentChanged(oldParent);
    }

    /// <summary>Called after the list of children changed (added, removed, reordered).</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    /// <summary>Called after this transform's own pose or parent changed.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    internal void ChildrenChanged() => OnChildrenChanged();

    /// <summary>Unhooks a destroyed object from its parent without touching its (now dead) subtree.</summary>
    internal void SetParentForDestroy()
    {
        if (WatchedBelow > 0) AddWatched(_parent, -WatchedBelow);
        _parent?._children.Remove(this);
        _parent = null;
    }

    internal void CopyPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Changed();
    }

    internal void AdoptHierarchyOf(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        WatchedBelow = old.WatchedBelow;
        _parent = old._parent;
        if (_parent != null)
        {
            var i = _parent._children.IndexOf(old);
            _parent._children[i] = this;
        }
        foreach (var c in old._children)
        {
            c._parent = this;
            _children.Add(c);
        }
        old._children.Clear();
        old._parent = null;
        Changed();
        // This transform starts out dirty, so Changed stops at it: the children, now under a new
        // parent, must work out their world pose again too.
        foreach (var c in _children) c.MarkDirty();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void Changed()
    {
        Version++;
        if (WatchedBelow > 0) Interlocked.Increment(ref WatchedMoves);
        if (_watchers > 0) Interlocked.Increment(ref _watchedChanges);
        MarkDirty();
        OnTransformChanged();
    }

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _parent.EnsureWorld();
            _localToWorld = local * _parent._localToWorld;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        _worldVersion++;
        _dirty = false;
    }
}
