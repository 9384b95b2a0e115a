namespace Longshot.Platform.Storage;

/// <summary>One stored value: an integer or a float, kept as raw bits so that NaN compares equal to itself.</summary>
internal readonly struct PrefsValue : IEquatable<PrefsValue>
{
    private readonly int _bits;

    private PrefsValue(bool isFloat, int bits)
    {
        IsFloat = isFloat;
        _bits = bits;
    }

    public bool IsFloat { get; }
    public int Int => _bits;
    public float Float => BitConverter.Int32BitsToSingle(_bits);

    public static PrefsValue Of(int value) => new(false, value);
    public static PrefsValue Of(float value) => new(true, BitConverter.SingleToInt32Bits(value));

    public bool Equals(PrefsValue other) => IsFloat == other.IsFloat && _bits == other._bits;
    public override bool Equals(object? obj) => obj is PrefsValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(IsFloat, _bits);
}

/// <summary>A key and its value, as a snapshot of the store holds them for the writer.</summary>
internal readonly record struct PrefsEntry(string Key, PrefsValue Value);
