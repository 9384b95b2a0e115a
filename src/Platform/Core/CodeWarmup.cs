using System.Reflection;
using System.Runtime.CompilerServices;

namespace Longshot.Platform.Core;

/// <summary>
/// Compiles code ahead of its first call, so a scene met for the first time does not stop at
/// every new method to compile it. Compiling runs no code of the game (no class constructor,
/// nothing native), so it changes nothing but the wait.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Compiles every method of the assembly that can be compiled ahead, here and now.</summary>
    public static void Compile(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // the types that did load are still worth compiling
            types = e.Types;
        }
        foreach (var type in types)
            if (type != null) Compile(type);
    }

    /// <summary>Compiles the methods and constructors of one type that can be compiled ahead.</summary>
    public static void Compile(Type type)
    {
        if (type.ContainsGenericParameters) return;
        MethodInfo[] methods;
        ConstructorInfo[] constructors;
        try
        {
            methods = type.GetMethods(Declared);
            constructors = type.GetConstructors(Declared & ~BindingFlags.Static);
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException)
        {
            // a type that cannot be looked into is compiled when it is first used, as ever
            return;
        }
        foreach (var method in methods) Prepare(method);
        foreach (var constructor in constructors) Prepare(constructor);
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
