using System.Numerics;

namespace Longshot.Platform.Core;

/// <summary>Creating, copying, finding and removing scene objects.</summary>
public static class Objects
{
    /// <summary>Removes the object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go is null || go.IsDestroyed) return;
        Engine.Current.ScheduleDestroy(go, null, delay);
    }

    public static void Destroy(Component? c, float delay = 0f)
    {
        if (c is null || c.IsDestroyed) return;
        Engine.Current.ScheduleDestroy(null, c, delay);
    }

    /// <summary>Removes the object and its children at once.</summary>
    public static void DestroyImmediate(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        Engine.Current.DestroyObjectNow(go);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.MoveToScene(Engine.Current.Scenes.PersistentScene);
    }

    public static bool IsAlive(GameObject? go) => go is { IsDestroyed: false };
    public static bool IsAlive(Component? c) => c is { IsDestroyed: false } && !c.GameObject.IsDestroyed;

    /// <summary>A deep copy of <paramref name="template"/> whose inner references point into the copy.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
        => Cloner.Clone(template, parent, null, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Cloner.Clone(template, parent, position, rotation);

    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var copy = Cloner.Clone(component.GameObject, parent, null, null, out var map);
        return (T)map[component];
    }

    /// <summary>The first active, enabled component of this type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Engine.Current.Scenes.AllObjects(includeInactive))
        {
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return [.. list];
    }

    public static void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var go in Engine.Current.Scenes.AllObjects(includeInactive))
        {
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) into.Add(t);
        }
    }
}
