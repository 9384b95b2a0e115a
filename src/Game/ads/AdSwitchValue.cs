namespace Longshot.Game.ads;

/// <summary>How the configuration's switch values read: loosely, as the files in use are written.</summary>
public static class AdSwitchValue
{
    /// <summary>True when the value holds "t" or "T" anywhere ("true", "T", "yes it is"), else false.</summary>
    public static bool IsTrue(string value) => value.Contains('t', StringComparison.Ordinal) || value.Contains('T', StringComparison.Ordinal);

    /// <summary>The game file's "no" for promotions: an "n" or "N" anywhere.</summary>
    public static bool IsNo(string value) => value.Contains('n', StringComparison.Ordinal) || value.Contains('N', StringComparison.Ordinal);
}
