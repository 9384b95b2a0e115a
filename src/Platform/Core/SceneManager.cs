namespace Longshot.Platform.Core;

/// <summary>The build list, the loaded scenes, and loads that happen at the end of a frame.</summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Engine _engine;
    private readonly List<SceneEntry> _build = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _pending = [];
    private readonly List<Scene> _unloadPending = [];
    private Scene? _building;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        PersistentScene = new Scene(PersistentSceneName, -1) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    private double _loadedAtGameTime;

    /// <summary>Seconds of game time since the active scene was loaded.</summary>
    public float SecondsSinceLoad => (float)(_engine.Clock.GameTimeExact - _loadedAtGameTime);
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public IReadOnlyList<SceneEntry> BuildList => _build;
    /// <summary>Frames a background load takes, so that its progress can be watched.</summary>
    public int BackgroundLoadFrames { get; set; } = 6;

    /// <summary>
    /// Raised when a scene is about to replace the loaded ones, before anything of the old ones
    /// goes: what the new scene starts from is still as the last frame left it.
    /// </summary>
    public event Action<SceneEntry>? SceneLoading;

    /// <summary>Raised after a scene has been laid out and its objects have had their creation calls.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Lays out what a scene whose build threw shows in its place, once the objects the build had
    /// made are gone, so a fault never leaves a screen without a way on. Without it the scene stays
    /// as far as its build got.
    /// </summary>
    public Action<Scene, Exception>? BuildFailed { get; set; }

    /// <summary>The scene new objects go to: the one being laid out, else the active one.</summary>
    public Scene CreationScene => _building ?? ActiveScene;

    public void Add(int buildIndex, string name, Action<Scene> build)
    {
        _build.RemoveAll(e => e.BuildIndex == buildIndex);
        _build.Add(new SceneEntry(buildIndex, name, build));
        _build.Sort(static (a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
    }

    public SceneEntry? Entry(int buildIndex) => _build.Find(e => e.BuildIndex == buildIndex);
    public SceneEntry? Entry(string name) => _build.Find(e => e.Name == name);

    // ---- loads --------------------------------------------------------------------------------

    /// <summary>Replaces the loaded scenes with this one at the end of the frame.</summary>
    public void LoadScene(int buildIndex, bool additive = false) => Queue(Require(buildIndex), additive, 0);
    public void LoadScene(string name, bool additive = false) => Queue(Require(name), additive, 0);

    /// <summary>Loads in the background; the operation reports progress and completes when the scene is in.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, bool additive = false) => Queue(Require(buildIndex), additive, BackgroundLoadFrames);
    public SceneLoadOperation LoadSceneAsync(string name, bool additive = false) => Queue(Require(name), additive, BackgroundLoadFrames);

    public void UnloadScene(Scene scene)
    {
        if (scene != PersistentScene && _loaded.Contains(scene) && !_unloadPending.Contains(scene)) _unloadPending.Add(scene);
    }

    public void UnloadScene(string name)
    {
        foreach (var s in _loaded)
            if (s.Name == name) { UnloadScene(s); return; }
    }

    public Scene? GetSceneByName(string name) => _loaded.Find(s => s.Name == name);

    public void SetActiveScene(Scene scene)
    {
        if (_loaded.Contains(scene)) ActiveScene = scene;
    }

    private SceneEntry Require(int index) => Entry(index) ?? throw new ArgumentException($"no scene with build index {index} in the build list");
    private SceneEntry Require(string name) => Entry(name) ?? throw new ArgumentException($"no scene named '{name}' in the build list");

    private SceneLoadOperation Queue(SceneEntry entry, bool additive, int frames)
    {
        var op = new SceneLoadOperation(entry, additive, frames);
        _pending.Add(op);
        return op;
    }

    public bool HasPendingLoad => _pending.Count > 0;

    /// <summary>End of frame: unloads, then loads that are due.</summary>
    internal void EndFrame()
    {
        if (_unloadPending.Count > 0)
        {
            foreach (var s in _unloadPending.ToArray()) Unload(s);
            _unloadPending.Clear();
        }
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.SetProgress(0.9f * (op.TotalFrames - op.FramesLeft) / op.TotalFrames);
                continue;
            }
            if (!op.AllowSceneActivation) { op.SetProgress(0.9f); continue; }
            _pending.RemoveAt(i);
            Load(op.Entry, op.Additive);
            op.Finish();
            // a single load replaces everything, including loads queued before it
            if (!op.Additive) break;
            i--;
        }
    }

    private void Load(SceneEntry entry, bool additive)
    {
        if (!additive)
        {
            SceneLoading?.Invoke(entry);
            foreach (var s in _loaded.ToArray()) Unload(s, replacing: true);
            // the old scene's holds on the game's time went with it: the new one starts unheld
            _engine.Holds.Prune();
            _engine.Log.Write($"load scene {entry.BuildIndex} '{entry.Name}'");
        }
        else _engine.Log.Write($"load scene {entry.BuildIndex} '{entry.Name}' (additive)");
        var scene = new Scene(entry.Name, entry.BuildIndex);
        _loaded.Add(scene);
        if (!additive)
        {
            ActiveScene = scene;
            _loadedAtGameTime = _engine.Clock.GameTimeExact;
        }
        _building = scene;
        scene.IsBuilding = true;
        try
        {
            entry.Build(scene);
        }
        catch (Exception e)
        {
            _engine.Log.Write($"scene '{entry.Name}' failed to build: {e}");
            if (BuildFailed is { } fallback) ShowFailure(scene, e, fallback);
        }
        finally
        {
            scene.IsBuilding = false;
            _building = null;
        }
        scene.IsLoaded = true;
        foreach (var root in scene.RootObjects.ToArray()) root.ActivateTree();
        SceneLoaded?.Invoke(scene);
    }

    private void ShowFailure(Scene scene, Exception cause, Action<Scene, Exception> fallback)
    {
        // half a scene may hold components wired to nothing; none of them has woken yet
        foreach (var root in scene.RootObjects.ToArray()) _engine.DestroyObjectNow(root);
        try
        {
            fallback(scene, cause);
        }
        catch (Exception e)
        {
            _engine.Log.Write($"scene '{scene.Name}' could not show why it failed: {e}");
        }
    }

    private void Unload(Scene scene, bool replacing = false)
    {
        foreach (var root in scene.RootObjects.ToArray()) _engine.DestroyObjectNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        // a single load sets the new scene active itself; an empty stand-in would stay loaded beside it
        if (ActiveScene == scene && !replacing)
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : EmptyScene();
    }

    private Scene EmptyScene()
    {
        var s = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(s);
        return s;
    }

    /// <summary>Builds a scene at once, outside the frame (tests and start-up).</summary>
    public void LoadNow(int buildIndex) => Load(Require(buildIndex), false);
    public void LoadNow(string name) => Load(Require(name), false);

    /// <summary>Every object of the loaded scenes and the persistent scene, depth first.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var s in _loaded)
            foreach (var go in Walk(s, includeInactive)) yield return go;
        foreach (var go in Walk(PersistentScene, includeInactive)) yield return go;
    }

    private static IEnumerable<GameObject> Walk(Scene s, bool includeInactive)
    {
        var stack = new Stack<Transform>();
        for (int i = s.RootObjects.Count - 1; i >= 0; i--) stack.Push(s.RootObjects[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var go = t.GameObject;
            if (go.IsDestroyed) continue;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            yield return go;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }
}
