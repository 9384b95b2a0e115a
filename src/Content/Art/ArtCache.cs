using Longshot.Platform.Core;

namespace Longshot.Content.Art;

/// <summary>
/// Generated meshes and textures kept for the rest of the run, so a scene that reloads (the
/// next level) reuses them instead of building and uploading them again. A new run starts empty.
/// </summary>
internal static class ArtCache
{
    private static readonly ClassState<Dictionary<object, object>> s_items = new(static () => []);

    public static T Get<T>(object key, Func<T> make) where T : class
    {
        var items = s_items.Value;
        if (items.TryGetValue(key, out var found) && found is T t) return t;
        var made = make();
        items[key] = made;
        return made;
    }

    /// <summary>Takes in art made ahead for this run; what the cache already holds stays.</summary>
    public static void Adopt(PreparedArt art)
    {
        var items = s_items.Value;
        foreach (var (key, value) in art.Items) items.TryAdd(key, value);
    }
}
