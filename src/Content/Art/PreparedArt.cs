namespace Longshot.Content.Art;

/// <summary>
/// Generated meshes, heights and pictures made ahead of a run, by code that touches no scene
/// object and no run state, so it may run on another thread while the window opens. The run's
/// <see cref="ArtCache"/> takes them in under the very keys it would have made them under.
/// </summary>
public sealed class PreparedArt
{
    private readonly List<KeyValuePair<object, object>> _items = [];
    private readonly List<object> _held = [];

    /// <summary>The objects a scene that took this art in holds as they are: heights, meshes, pictures, instance lists.</summary>
    public IReadOnlyList<object> Held => _held;

    internal IReadOnlyList<KeyValuePair<object, object>> Items => _items;

    /// <param name="held">What of the value a scene will hold itself (its meshes, say); the value itself when not given.</param>
    internal T Add<T>(object key, T value, Func<T, IEnumerable<object>>? held = null) where T : class
    {
        _items.Add(new(key, value));
        if (held is null) _held.Add(value);
        else _held.AddRange(held(value));
        return value;
    }
}
