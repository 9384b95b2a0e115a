using System.Reflection;

namespace Longshot.Desktop;

/// <summary>
/// Compiles the game's own code on a spare core while the window opens. Otherwise the first
/// scene's build and its first frame stop at every method they meet for the first time to
/// compile it, well over a hundred milliseconds in all for a hunt. Compiling runs no code of
/// the game (no class constructor, nothing native), so it changes nothing but the wait.
/// </summary>
public static class CodeWarmup
{
    /// <summary>Starts compiling the assemblies, in the order given, on a background thread of its own.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() =>
        {
            try
            {
                foreach (var assembly in assemblies) Compile(assembly);
                foreach (var type in typeof(Raylib_cs.Raylib).Assembly.GetTypes()) PrepareNativeCalls(type);
            }
            catch (Exception)
            {
                // whatever is left is compiled when it is first called, as ever; this thread must not take the game down
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        thread.Start();
    }

    /// <summary>
    /// Makes the call stubs of the type's native methods. The runtime makes each the first time
    /// it is called, allocating on the calling thread, so a widget drawn for the first time (an
    /// ad's close button) would allocate in the middle of a steady screen.
    /// </summary>
    public static void PrepareNativeCalls(Type type)
    {
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
        {
            if ((m.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            try
            {
                System.Runtime.InteropServices.Marshal.Prelink(m);
            }
            catch (Exception)
            {
                // a stub that cannot be made ahead is made at its first call, as ever
            }
        }
    }

    /// <summary>Compiles every method of the assembly that can be compiled ahead, here and now.</summary>
    public static void Compile(Assembly assembly) => Platform.Core.CodeWarmup.Compile(assembly);
}
