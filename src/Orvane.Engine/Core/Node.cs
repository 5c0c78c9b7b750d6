using System.Numerics;

namespace Orvane.Engine.Core;

/// <summary>
/// A scene object: a transform (local position, rotation in radians, scale) inside its parent, children,
/// behaviours and an active flag. Nodes belong to one <see cref="GameEngine"/>.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Behaviour> _behaviours = new();
    private Node? _parent;
    private Vector2 _localPosition;
    private Vector2 _localScale = Vector2.One;
    private float _localRotation;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _worldDirty = true;
    private Matrix3x2 _world = Matrix3x2.Identity;

    internal Node(GameEngine engine, string name, bool isRoot)
    {
        Engine = engine;
        Name = name;
        IsRoot = isRoot;
        _activeInHierarchy = isRoot;
    }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    /// <summary>Free-form tag used by physics hits and look-ups.</summary>
    public string Tag { get; set; } = "";

    internal bool IsRoot { get; }

    public bool IsDestroyed { get; private set; }

    public Node? Parent => _parent;

    public IReadOnlyList<Node> Children => _children;

    /// <summary>The children as the list itself, for the engine's walks of every frame.</summary>
    internal List<Node> ChildList => _children;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    // The behaviours drawing looks at, in the order they were added; null while there are none. Drawing and the UI's
    // ray cast walk every node each frame, and a bubble's other parts are most of what they would touch.
    private List<Behaviour>? _drawing;

    /// <summary>The behaviours that take part in drawing (see <see cref="Behaviour.TakesPartInDrawing"/>), in attach order, or null.</summary>
    internal List<Behaviour>? DrawingBehaviours => _drawing;

    /// <summary>Incremented whenever the world transform of this node may have changed.</summary>
    public int TransformVersion { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this node and every ancestor up to the scene root are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    /// <summary>Rotation in radians, counter-clockwise in a y-up world.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; MarkDirty(); } }
    }

    /// <summary>Local-to-world transform.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(_localRotation) *
                            Matrix3x2.CreateTranslation(_localPosition);
                _world = _parent is null ? local : local * _parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector2 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            Matrix3x2.Invert(_parent.WorldMatrix, out var inverse);
            LocalPosition = Vector2.Transform(value, inverse);
        }
    }

    /// <summary>World rotation in radians (sum of the rotations up the chain).</summary>
    public float Rotation => _parent is null ? _localRotation : _parent.Rotation + _localRotation;

    /// <summary>World scale, assuming no skew (product of the scales up the chain).</summary>
    public Vector2 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    /// <summary>Creates a child node.</summary>
    public Node CreateChild(string name)
    {
        var child = new Node(Engine, name, false);
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the node under a new parent (null means the scene root), keeping its local transform.</summary>
    public void SetParent(Node? parent, bool keepWorldPosition = false)
    {
        if (IsRoot) throw new InvalidOperationException("The scene root has no parent.");
        parent ??= Engine.Root;
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        var world = keepWorldPosition ? Position : default;
        _parent?._children.Remove(this);
        _parent?.CountCanvases(-CanvasesBelow);
        _parent?.CountDrawing(-DrawingBelow);
        _parent = parent;
        parent._children.Add(this);
        parent.CountCanvases(CanvasesBelow);
        parent.CountDrawing(DrawingBelow);
        Engine.LayoutChanged();
        MarkDirty();
        if (keepWorldPosition) Position = world;
        RefreshHierarchy();
    }

    /// <summary>Index of this node among its siblings; drawing and UI ray casts use it as the tie breaker.</summary>
    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshHierarchy();
    }

    public T AddComponent<T>() where T : Behaviour, new() => AddComponent(new T());

    public T AddComponent<T>(T behaviour) where T : Behaviour
    {
        if (IsDestroyed) throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        behaviour.Attach(this);
        _behaviours.Add(behaviour);
        if (behaviour.TakesPartInDrawing)
        {
            (_drawing ??= new List<Behaviour>(1)).Add(behaviour);
            CountDrawing(1);
        }
        if (behaviour.IsCanvas) CountCanvases(1);
        if (behaviour.ShapesLayout) Engine.LayoutChanged();
        Engine.Register(behaviour);
        behaviour.Awake();
        RefreshBehaviour(behaviour);
        return behaviour;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n._parent)
        {
            var found = n.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public Node? Find(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Removes a behaviour, calling its disable and destroy hooks.</summary>
    public void RemoveComponent(Behaviour behaviour)
    {
        if (!_behaviours.Remove(behaviour)) return;
        if (behaviour.TakesPartInDrawing && _drawing?.Remove(behaviour) == true) CountDrawing(-1);
        if (behaviour.IsCanvas) CountCanvases(-1);
        if (behaviour.ShapesLayout) Engine.LayoutChanged();
        DisableIfNeeded(behaviour);
        behaviour.OnDestroy();
        Engine.Unregister(behaviour);
        behaviour.Detach();
    }

    /// <summary>
    /// Destroys the node and its subtree: it leaves the hierarchy at once (so it is never seen again), and its
    /// behaviours get their disable and destroy calls now.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed || IsRoot) return;
        _parent?._children.Remove(this);
        _parent?.CountCanvases(-CanvasesBelow);
        _parent?.CountDrawing(-DrawingBelow);
        DestroyRecursive();
        _parent = null;
    }

    private void DestroyRecursive()
    {
        IsDestroyed = true;
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].DestroyRecursive();
        _children.Clear();
        _activeInHierarchy = false;
        for (var i = _behaviours.Count - 1; i >= 0; i--)
        {
            var b = _behaviours[i];
            DisableIfNeeded(b);
            b.OnDestroy();
            Engine.Unregister(b);
        }
        _behaviours.Clear();
        _drawing?.Clear();
    }

    /// <summary>UI canvases on this node and every node below it, on or off: a subtree with none holds no UI.</summary>
    public int CanvasesBelow { get; private set; }

    /// <summary>
    /// Behaviours that take part in drawing on this node and every node below it, on or off: drawing and the UI's
    /// ray cast pass over a subtree with none (a bubble's edge barriers) without looking inside it.
    /// </summary>
    internal int DrawingBelow { get; private set; }

    private void CountDrawing(int change)
    {
        if (change == 0) return;
        for (var n = this; n is not null; n = n._parent) n.DrawingBelow += change;
    }

    private void CountCanvases(int change)
    {
        if (change == 0) return;
        for (var n = this; n is not null; n = n._parent) n.CanvasesBelow += change;
    }

    private void MarkDirty()
    {
        TransformVersion++;
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void RefreshHierarchy()
    {
        var now = !IsDestroyed && _activeSelf && (_parent?._activeInHierarchy ?? IsRoot);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // A handler may add or remove behaviours and children: walk copies, in lists kept for the next switch so a
        // node switched on or off allocates nothing.
        var behaviours = Rent(ref t_behaviourCopies, _behaviours);
        foreach (var b in behaviours) RefreshBehaviour(b);
        Return(t_behaviourCopies!, behaviours);
        if (_children.Count == 0) return;
        var children = Rent(ref t_childCopies, _children);
        foreach (var c in children) c.RefreshHierarchy();
        Return(t_childCopies!, children);
    }

    [ThreadStatic] private static Stack<List<Behaviour>>? t_behaviourCopies;
    [ThreadStatic] private static Stack<List<Node>>? t_childCopies;

    private static List<T> Rent<T>(ref Stack<List<T>>? spares, List<T> source)
    {
        spares ??= new Stack<List<T>>();
        var copy = spares.Count > 0 ? spares.Pop() : new List<T>();
        copy.AddRange(source);
        return copy;
    }

    private static void Return<T>(Stack<List<T>> spares, List<T> copy)
    {
        copy.Clear();
        spares.Push(copy);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.IsActiveAndEnabled)
        {
            if (b.EnabledCalled) return;
            b.EnabledCalled = true;
            b.OnEnable();
        }
        else DisableIfNeeded(b);
    }

    private void DisableIfNeeded(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Engine.Routines.StopAll(b);
        b.OnDisable();
    }

    public override string ToString() => Name;
}
