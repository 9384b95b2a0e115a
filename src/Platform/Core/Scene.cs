namespace Longshot.Platform.Core;

/// <summary>A loaded scene: its root objects, in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>While true, lifecycle calls wait until the whole scene is laid out.</summary>
    public bool IsBuilding { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    // what the scene's builder hands its components: one object of each type, found without allocating
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>Puts <paramref name="service"/> in the scene for its components to find.</summary>
    public void Provide<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The scene's object of type <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>A scene of the build list: its index, its name and the code that lays it out.</summary>
public sealed record SceneEntry(int BuildIndex, string Name, Action<Scene> Build);

/// <summary>A background scene load; its progress climbs while it loads.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(SceneEntry entry, bool additive, int frames)
    {
        Entry = entry;
        Additive = additive;
        FramesLeft = frames;
        TotalFrames = Math.Max(1, frames);
    }

    internal SceneEntry Entry { get; }
    internal bool Additive { get; }
    internal int FramesLeft;
    internal int TotalFrames { get; }
    /// <summary>While false, the load stops at 0.9 and waits.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    internal void SetProgress(float p) => Report(p);
    internal void Finish() => Complete();
}
