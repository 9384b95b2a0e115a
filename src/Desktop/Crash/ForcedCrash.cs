using System.Globalization;

namespace Longshot.Desktop.Crash;

/// <summary>A failure made on purpose, so the tests can see a crash report written as a player's would be.</summary>
public sealed class ForcedCrashException(string message) : Exception(message);

/// <summary>
/// The tests' way to crash a run: the environment variable <see cref="Variable"/> names the frame
/// in which the frame loop throws. No option or setting of the player's leads here.
/// </summary>
public static class ForcedCrash
{
    public const string Variable = "LONGSHOT_TEST_CRASH_FRAME";

    /// <summary>The frame that fails; none (int.MaxValue) when the variable is not a whole number of 1 or more.</summary>
    public static int Frame(Func<string, string?> env)
        => int.TryParse(env(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frame >= 1 ? frame : int.MaxValue;

    public static void Now(int frame) => throw new ForcedCrashException($"a failure forced in frame {frame} by {Variable}");
}
