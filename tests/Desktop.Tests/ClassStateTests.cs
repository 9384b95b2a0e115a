/*
 * Applies the shared ClassStateRule to the assembly that holds DesktopApp, so a class-wide field
 * that breaks the rule fails this test.
 */
using Longshot.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

public class ClassStateTests
{
    [Fact]
    public void No_class_wide_field_of_the_executable_escapes_the_run_state() => ClassStateRule.Holds(typeof(DesktopApp).Assembly);
}
