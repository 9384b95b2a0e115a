namespace Longshot.Platform.Storage;

/// <summary>One value of the progress store by its key: an integer, or a float as its raw bits.</summary>
public readonly record struct StoredPref(string Key, bool IsFloat, int Bits);
