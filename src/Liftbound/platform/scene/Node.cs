namespace Liftbound.Platform.Scene;

/// <summary>
/// A named scene object: an ordered list of children (later siblings draw on top and take taps first),
/// an own active flag, a rect transform and components. Scripts address nodes by "/"-separated paths.
/// A new node is active, with centre anchors and pivot and a zero size. Components get Awake as soon as
/// they are added, so add them after the children they look up (or look up in Start).
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private string name;
    private bool active = true;

    public Node(string name)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        Rect = new RectTransform(this);
    }

    public string Name
    {
        get => name;
        set { if (name != value) { name = value ?? throw new ArgumentNullException(nameof(value)); SceneVersion.MarkChanged(); } }
    }

    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Component> Components => components;
    public RectTransform Rect { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Bumped each time the node leaves the active hierarchy or is destroyed; routines and tween links watch it.</summary>
    public int DeactivationCount { get; private set; }

    /// <summary>The node's own flag; it is shown only when this and every ancestor are active.</summary>
    public bool Active => active;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.Parent)
                if (!n.active) return false;
            return !IsDestroyed;
        }
    }

    public Node Root
    {
        get
        {
            var n = this;
            while (n.Parent != null) n = n.Parent;
            return n;
        }
    }

    /// <summary>Names from the root down, joined by "/" (for messages).</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var n = this; n != null; n = n.Parent) parts.Add(n.name);
            parts.Reverse();
            return string.Join("/", parts);
        }
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public void SetActive(bool value)
    {
        if (active == value) return;
        var before = ActiveInHierarchy;
        active = value;
        SceneVersion.MarkChanged();
        NotifyActivation(before);
    }

    // ---- hierarchy ----

    /// <summary>Creates a new child at the end (drawn on top of its siblings).</summary>
    public Node CreateChild(string childName)
    {
        var child = new Node(childName);
        AddChild(child);
        return child;
    }

    public void AddChild(Node child) => InsertChild(children.Count, child);

    /// <summary>Inserts (or moves) a child at an index; a node that had another parent is detached from it first.</summary>
    public void InsertChild(int index, Node child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child == this || child.IsAncestorOf(this))
            throw new InvalidOperationException($"Cannot make '{child.Path}' a child of its own descendant '{Path}'");
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add '{child.name}' to destroyed node '{name}'");
        var before = child.ActiveInHierarchy;
        if (child.Parent == this)
        {
            var old = children.IndexOf(child);
            children.RemoveAt(old);
            if (index > old) index--;
        }
        else
        {
            child.Parent?.children.Remove(child);
        }
        index = Math.Clamp(index, 0, children.Count);
        children.Insert(index, child);
        child.Parent = this;
        SceneVersion.MarkChanged();
        child.NotifyActivation(before);
    }

    /// <summary>Detaches the child (it stays alive and may be added elsewhere); false when it is not a child.</summary>
    public bool RemoveChild(Node child)
    {
        if (child.Parent != this) return false;
        var before = child.ActiveInHierarchy;
        children.Remove(child);
        child.Parent = null;
        SceneVersion.MarkChanged();
        child.NotifyActivation(before);
        return true;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.InsertChild(index, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsAncestorOf(Node other)
    {
        for (var n = other.Parent; n != null; n = n.Parent)
            if (n == this) return true;
        return false;
    }

    /// <summary>This node (optionally) and every descendant, in draw (document) order, inactive ones included.</summary>
    public IEnumerable<Node> Descendants(bool includeSelf = false)
    {
        if (includeSelf) yield return this;
        var stack = new Stack<(Node node, int index)>();
        stack.Push((this, 0));
        while (stack.Count > 0)
        {
            var (node, index) = stack.Pop();
            if (index >= node.children.Count) continue;
            stack.Push((node, index + 1));
            var child = node.children[index];
            yield return child;
            stack.Push((child, 0));
        }
    }

    // ---- lookup ----

    /// <summary>
    /// The node at a "/"-separated path of child names below this one (inactive nodes included), or null.
    /// An empty path is this node; at each level the first child with the name wins.
    /// </summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (node.FirstChildNamed(part) is not { } next) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Like <see cref="Find"/>, but a missing node is a programming error naming the path.</summary>
    public Node FindOrThrow(string path)
    {
        var found = Find(path);
        if (found != null) return found;
        // Name the first missing level: it is what the scene and the script disagree on.
        var node = this;
        var walked = new List<string>();
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = node.FirstChildNamed(part);
            if (next is null)
                throw new SceneObjectNotFoundException(path, Path,
                    $"Scene object not found: '{path}' below '{Path}' (no child '{part}' in '{string.Join("/", walked.Prepend(name))}')");
            walked.Add(part);
            node = next;
        }
        throw new SceneObjectNotFoundException(path, Path, $"Scene object not found: '{path}' below '{Path}'");
    }

    private Node? FirstChildNamed(string childName)
    {
        foreach (var child in children)
            if (child.name == childName) return child;
        return null;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed node '{Path}'");
        component.Attach(this);
        components.Add(component);
        SceneVersion.MarkChanged();
        component.RunAwake();
        if (!component.IsDestroyed && ActiveInHierarchy && component.Enabled) component.RunEnable();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T GetComponentOrThrow<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on scene object '{Path}'");

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    /// <summary>The first T on this node or below it, in document order; inactive nodes are searched unless excluded.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        foreach (var node in Descendants(includeSelf: true))
        {
            if (!includeInactive && !node.ActiveInHierarchy) continue;
            var c = node.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every T on this node and below it, in document order; inactive nodes included unless excluded.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var result = new List<T>();
        foreach (var node in Descendants(includeSelf: true))
        {
            if (!includeInactive && !node.ActiveInHierarchy) continue;
            result.AddRange(node.components.OfType<T>());
        }
        return result;
    }

    /// <summary>The first T on this node or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void DetachComponent(Component component)
    {
        if (components.Remove(component)) SceneVersion.MarkChanged();
    }

    // ---- routines ----

    /// <summary>Runs a routine owned by this node on the running engine (stopped when the node is destroyed or hidden).</summary>
    public Animation.Routine StartRoutine(System.Collections.IEnumerator routine) =>
        Engine.Require().Routines.Start(routine, this);

    /// <summary>Stops every routine owned by this node (including those its components started).</summary>
    public void StopAllRoutines() => Engine.Current?.Routines.StopAll(this);

    // ---- life ----

    /// <summary>
    /// Removes the node and everything below it from the scene: disabled, OnDestroy on every component,
    /// marked destroyed and detached from its parent. Destroying twice does nothing.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        foreach (var node in Descendants(includeSelf: true).ToList())
        {
            var nodeActive = wasActive && node.ActiveInHierarchy;
            foreach (var c in node.components.ToList())
            {
                if (nodeActive && c.Enabled) c.RunDisable();
                c.RunDestroy();
            }
            node.IsDestroyed = true;
            node.DeactivationCount++;
        }
        Parent?.children.Remove(this);
        Parent = null;
        SceneVersion.MarkChanged();
    }

    /// <summary>
    /// A deep copy of this subtree (names, flags, rects, components), not attached anywhere.
    /// Built-in components copy their data; tap listeners are not copied. Fields of the copied
    /// components that point at nodes or components inside the subtree point at their copies.
    /// The copies get Awake (and OnEnable when active) once the whole copy is built.
    /// </summary>
    public Node Clone()
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(map);
        foreach (var c in map.Values.OfType<Component>()) CloneReferences.Remap(c, map);
        foreach (var node in copy.Descendants(includeSelf: true))
            foreach (var c in node.components.ToList())
            {
                c.RunAwake();
                if (!c.IsDestroyed && c.Enabled && node.ActiveInHierarchy) c.RunEnable();
            }
        return copy;
    }

    private Node CopyTree(Dictionary<object, object> map)
    {
        var copy = new Node(name) { active = active };
        map[this] = copy;
        map[Rect] = copy.Rect;
        copy.Rect.CopyFrom(Rect);
        foreach (var child in children)
        {
            var childCopy = child.CopyTree(map);
            childCopy.Parent = copy;
            copy.children.Add(childCopy);
        }
        foreach (var c in components)
        {
            var cc = c.CloneForNode();
            cc.Attach(copy);
            copy.components.Add(cc);
            map[c] = cc;
        }
        return copy;
    }

    public override string ToString() => Path;

    private void NotifyActivation(bool before)
    {
        var after = ActiveInHierarchy;
        if (before == after) return;
        // Walk the part of the subtree whose own flags are on: those nodes changed with us.
        var stack = new Stack<Node>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            if (!after) node.DeactivationCount++;
            foreach (var c in node.components.ToList())
            {
                if (!c.Enabled || c.IsDestroyed) continue;
                if (after) c.RunEnable(); else c.RunDisable();
            }
            for (var i = node.children.Count - 1; i >= 0; i--)
                if (node.children[i].active) stack.Push(node.children[i]);
        }
    }
}
