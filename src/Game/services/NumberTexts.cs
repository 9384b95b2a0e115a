using System.Globalization;
using Longshot.Platform.Core;

namespace Longshot.Game.services;

/// <summary>
/// The texts of whole numbers for displays that change every frame, each made once and kept, so a
/// steady frame that shows a number allocates nothing.
/// </summary>
public static class NumberTexts
{
    public const int Largest = 9999;

    [RunInvariant("texts of numbers: the same in every run")]
    private static readonly string?[] s_plain = new string?[Largest + 1];
    [RunInvariant("texts of numbers: the same in every run")]
    private static readonly string?[] s_spaced = new string?[Largest + 1];

    /// <summary>"60" for 60; numbers are held within 0 and <see cref="Largest"/>.</summary>
    public static string Plain(int n)
    {
        n = Math.Clamp(n, 0, Largest);
        return s_plain[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>" 60" for 60, a space in front.</summary>
    public static string Spaced(int n)
    {
        n = Math.Clamp(n, 0, Largest);
        return s_spaced[n] ??= " " + Plain(n);
    }
}
