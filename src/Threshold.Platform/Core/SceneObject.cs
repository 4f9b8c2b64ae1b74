namespace Threshold.Platform.Core;

/// <summary>A named object in the scene: an active flag, a transform in the hierarchy, a layer, a tag and components.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();

    /// <summary>Creates an object under <paramref name="parent"/> (a root of the current scene when null).</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(parent?.SceneObject.Engine ?? Engine.RequireCurrent(), name, parent, isTemplateRoot: false)
    {
    }

    internal SceneObject(Engine engine, string name, Transform? parent, bool isTemplateRoot)
    {
        Engine = engine;
        Name = name;
        IsTemplateRoot = isTemplateRoot;
        Transform = new Transform(this);
        if (parent is not null)
            Transform.AttachTo(parent);
        else if (!isTemplateRoot)
            engine.Scenes.AdoptRoot(this);
        RefreshActiveInHierarchy();
        engine.Register(this);
    }

    public Engine Engine { get; }

    internal override Engine? OwningEngine => Engine;

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and all its parents are active and it does not lie inside a template.</summary>
    public bool ActiveInHierarchy { get; private set; }

    internal bool IsTemplateRoot { get; }

    internal int RegistryIndex { get; set; }

    /// <summary>How many objects the engine had made before this one.</summary>
    internal long CreationNumber { get; set; }

    /// <summary>True for objects of a template tree: they are never given lifecycle calls.</summary>
    public bool IsTemplate => Transform.Root.SceneObject.IsTemplateRoot;

    /// <summary>
    /// For the root of a spawned copy, the template it was copied from (a copy of a copy names the first
    /// template), so that a watcher of the scene can tell one kind of shot or effect from another; null otherwise.
    /// </summary>
    public SceneObject? Template { get; internal set; }

    /// <summary>Survives scene loads (only meaningful on a root object).</summary>
    public bool KeepAcrossLoads { get; private set; }

    public int Layer
    {
        get;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            if (field == value)
                return;
            field = value;
            Engine.NotifyLayerChanged(this);
        }
    }

    public string Tag { get; set; } = "Untagged";

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Marks this object's root so that it survives scene loads.</summary>
    public void MarkKeepAcrossLoads()
    {
        SceneObject root = Transform.Root.SceneObject;
        root.KeepAcrossLoads = true;
        Engine.Scenes.Keep(root);
    }

    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
            return;
        ActiveSelf = value;
        Engine.PropagateActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type} is not a component.", nameof(type));
        var component = (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new ArgumentException($"{type} cannot be created.", nameof(type)));
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        component.Bind(this);
        _components.Add(component);
        Engine.OnComponentAdded(component);
    }

    internal void AttachWithoutActivation(Component component) => _components.Add(component);

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found.ToArray();
    }

    /// <summary>Non-allocating variant: appends matches to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    /// <summary>Itself first, then the parents upward.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Itself first, then the children depth first, including inactive ones when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (!includeInactive && !child.ActiveSelf)
                continue;
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(found, includeInactive);
        return found.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf)
            return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    internal void RefreshActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        ActiveInHierarchy = ActiveSelf && !IsTemplateRoot && (parent is null || parent.SceneObject.ActiveInHierarchy);
    }

    internal void SetActiveSelfSilently(bool value) => ActiveSelf = value;

    internal void SetKeepAcrossLoadsSilently(bool value) => KeepAcrossLoads = value;
}
