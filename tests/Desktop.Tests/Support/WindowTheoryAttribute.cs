using Xunit;

namespace Longshot.Desktop.Tests.Support;

/// <summary>A table of cases that each open a real window; skipped, with the reason, where none can open.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Executable.CanOpenWindow)
            Skip = "needs a display or xvfb-run to open a window (install the xvfb package; ./test.sh does)";
    }
}
