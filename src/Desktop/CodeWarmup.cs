using System.Reflection;
using System.Runtime.CompilerServices;

namespace Longshot.Desktop;

/// <summary>
/// Compiles the game's own code on a spare core while the window opens. Otherwise the first
/// scene's build and its first frame stop at every method they meet for the first time to
/// compile it, well over a hundred milliseconds in all for a hunt. Compiling runs no code of
/// the game (no class constructor, nothing native), so it changes nothing but the wait.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling the assemblies, in the order given, on a background thread of its own.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() =>
        {
            try
            {
                foreach (var assembly in assemblies) Compile(assembly);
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

    /// <summary>Compiles every method of the assembly that can be compiled ahead, here and now.</summary>
    public static void Compile(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared)) Prepare(method);
            foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static)) Prepare(constructor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        // these are compiled fully optimized on their first call anyway
        if ((method.MethodImplementationFlags & (MethodImplAttributes.AggressiveOptimization | MethodImplAttributes.InternalCall)) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception)
        {
            // a method the runtime will not compile ahead is compiled when it is first called, as ever
        }
    }
}
