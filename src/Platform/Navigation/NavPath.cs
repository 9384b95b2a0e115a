using System.Numerics;

namespace Longshot.Platform.Navigation;

/// <summary>
/// The corners of a found path, start first; kept and refilled so repeated queries do not
/// allocate. A copied agent gets a path of its own (copies share what is not a record).
/// </summary>
[Serializable]
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[32];

    public int Count { get; private set; }
    public Vector3 this[int index] => index < Count ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, Count);

    public void Clear() => Count = 0;

    internal void Add(Vector3 p)
    {
        if (Count == _corners.Length) Array.Resize(ref _corners, Count * 2);
        _corners[Count++] = p;
    }

    internal void Set(int index, Vector3 p) => _corners[index] = p;

    /// <summary>Length of the path from one corner to the end.</summary>
    public float Length(int from = 0)
    {
        float d = 0;
        for (int i = Math.Max(1, from + 1); i < Count; i++) d += Vector3.Distance(_corners[i - 1], _corners[i]);
        return d;
    }
}
