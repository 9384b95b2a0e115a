using System.Numerics;

namespace Longshot.Platform.Core;

/// <summary>A named thing in a scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Creates an object in the scene being built, or else in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Engine.Current.Scenes.CreationScene) { }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) Transform.SetParent(parent, false);
    }

    internal GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene?.AddRoot(this);
        ActiveInHierarchy = true;
    }

    /// <summary>A template lives in no scene and gets no lifecycle calls; copies of it do.</summary>
    public static GameObject CreateTemplate(string name) => new(name, (Scene?)null) { IsTemplate = true };

    internal static GameObject CreateDetached(string name, bool template) => new(name, (Scene?)null) { IsTemplate = template };

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool IsTemplate { get; private set; }
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    // ---- activity -------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        HierarchyActivityChanged(was);
    }

    private bool ComputeActive() => _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>Recomputes activity here and below, calling enable and disable hooks in hierarchy order.</summary>
    internal void HierarchyActivityChanged(bool wasActive)
    {
        bool now = ComputeActive();
        ActiveInHierarchy = now;
        bool live = Scene != null && !IsTemplate && !(Scene.IsBuilding);
        if (live && wasActive != now)
        {
            if (now) EachComponent(static c => c.ActivateIfReady());
            else
            {
                Engine.Current.OnObjectDeactivated(this);
                EachComponent(static c => c.DeactivateIfEnabled());
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            child.HierarchyActivityChanged(child.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Calls a hook on every component as the list stood: a hook may add or remove components.
    /// The copy is a rented array, so an object switched on and off every frame allocates nothing.
    /// </summary>
    private void EachComponent(Action<Component> hook) => EachComponent(hook, static (c, h) => h(c));

    /// <summary>The same with a value handed to every call, for hooks that take one (a contact).</summary>
    internal void EachComponent<TState>(TState state, Action<Component, TState> hook)
    {
        int n = _components.Count;
        if (n == 0) return;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        _components.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++) hook(copy[i], state);
        }
        finally
        {
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
    }

    /// <summary>First activation of a scene built with deferred hooks: creation and enable calls in order.</summary>
    internal void ActivateTree()
    {
        ActiveInHierarchy = ComputeActive();
        if (ActiveInHierarchy) EachComponent(static c => c.ActivateIfReady());
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.ActivateTree();
    }

    internal bool LifecycleLive => Scene != null && !IsTemplate && !Scene.IsBuilding && !IsDestroyed;

    // ---- components -----------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component whose fields are set by <paramref name="init"/> before its creation call.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        init(c);
        _components.Add(c);
        if (LifecycleLive && ActiveInHierarchy) c.ActivateIfReady();
        return c;
    }

    public T AddComponent<T>(T c) where T : Component
    {
        c.Attach(this);
        _components.Add(c);
        if (LifecycleLive && ActiveInHierarchy) c.ActivateIfReady();
        return c;
    }

    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- messages -------------------------------------------------------------------------

    /// <summary>Calls the method of that name on every component that has one; none is required.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        // most messages find no receiver: that case looks without copying the list
        bool any = false;
        foreach (var c in _components)
        {
            if (c.IsDestroyed || MessageCache.Find(c.GetType(), method, argument) is null) continue;
            any = true;
            break;
        }
        if (!any) return;
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = MessageCache.Find(c.GetType(), method, argument);
            if (m is null) continue;
            m.Invoke(c, m.GetParameters().Length == 0 ? null : [argument]);
        }
    }

    // ---- lookups in the loaded scenes -------------------------------------------------------

    /// <summary>The first active object with this name (or path) in the loaded scenes.</summary>
    public static GameObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            // "root/child/…": a root object by name, then the path below it
            string rootName = name[..slash], rest = name[(slash + 1)..];
            foreach (var go in Engine.Current.Scenes.AllObjects(includeInactive: false))
            {
                if (go.Transform.Parent != null || go.Name != rootName) continue;
                var found = go.Transform.Find(rest)?.GameObject;
                if (found is { ActiveInHierarchy: true }) return found;
            }
            return null;
        }
        foreach (var go in Engine.Current.Scenes.AllObjects(includeInactive: false))
            if (go.Name == name) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Engine.Current.Scenes.AllObjects(includeInactive: false))
            if (go.Tag == tag) return go;
        return null;
    }

    /// <summary>Every active object with the tag, into a list the caller keeps (no array made).</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> into)
    {
        foreach (var go in Engine.Current.Scenes.AllObjects(includeInactive: false))
            if (go.Tag == tag) into.Add(go);
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Engine.Current.Scenes.AllObjects(includeInactive: false))
            if (go.Tag == tag) list.Add(go);
        return [.. list];
    }

    // ---- scene membership -----------------------------------------------------------------

    internal void MoveToScene(Scene? scene, bool template = false)
    {
        if (Scene == scene && IsTemplate == template) return;
        if (Transform.Parent is null) Scene?.RemoveRoot(this);
        SetSceneRecursive(scene, template);
        if (Transform.Parent is null) scene?.AddRoot(this);
    }

    private void SetSceneRecursive(Scene? scene, bool template)
    {
        Scene = scene;
        IsTemplate = template;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene, template);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    // ---- convenience ----------------------------------------------------------------------

    public GameObject AddChild(string name, Vector3 localPosition = default)
    {
        var go = IsTemplate || Scene is null ? CreateDetached(name, IsTemplate) : new GameObject(name, Scene);
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
