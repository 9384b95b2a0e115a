/*
 * Checks that CodeWarmup.Compile can go over this test assembly without running Touchy's static
 * initializer, and that Touchy still works when first used afterwards.
 */
using Longshot.Desktop;
using Xunit;

namespace Longshot.Desktop.Tests;

public class CodeWarmupTests
{
    /// <summary>A class whose constructor must not run until the class is used.</summary>
    private static class Touchy
    {
        public static readonly bool Initialized = Mark();

        public static bool Used() => Initialized;

        private static bool Mark()
        {
            s_ran = true;
            return true;
        }
    }

    /// <summary>
    /// Kept outside Touchy, because reading a field of Touchy itself could run the initializer
    /// being watched for.
    /// </summary>
    private static bool s_ran;

    [Fact]
    public void Compiling_ahead_runs_no_class_constructor_and_leaves_the_code_working()
    {
        CodeWarmup.Compile(typeof(CodeWarmupTests).Assembly);
        Assert.False(s_ran, "compiling ran the class constructor");
        Assert.True(Touchy.Used());
        Assert.True(s_ran);
    }
}
