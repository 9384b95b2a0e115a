using System.Reflection;
using System.Runtime.CompilerServices;
using Longshot.Platform.Core;

namespace Longshot.Tests.Support;

/// <summary>
/// Every static field that can change while the game runs has to be a <see cref="ClassState{T}"/>,
/// or a new run would inherit the last one's state. Each layer's tests hold their assembly to it.
/// </summary>
public static class ClassStateRule
{
    /// <summary>"Type.field: why" for every class-wide field of the assembly that can outlive a run.</summary>
    public static List<string> Offenders(Assembly asm)
        => [.. FieldsOf(asm).Where(f => Why(f) != null).Select(f => $"{Name(f)}: {Why(f)}")];

    /// <summary>Fails with the list of offenders, saying what to do about them.</summary>
    public static void Holds(Assembly asm)
    {
        var offenders = Offenders(asm);
        Xunit.Assert.True(offenders.Count == 0,
            "class-wide fields that outlive a run (make them ClassState<T>, or mark facts of the program [RunInvariant(\"why\")]):\n  "
            + string.Join("\n  ", offenders));
    }

    public static IEnumerable<FieldInfo> FieldsOf(Assembly asm) => Types(asm).SelectMany(FieldsOf);

    public static IEnumerable<FieldInfo> FieldsOf(Type t)
    {
        if (IsGenerated(t)) return [];
        return t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
    }

    /// <summary>Why the field can outlive a run, or null when it cannot.</summary>
    public static string? Why(FieldInfo f)
    {
        if (f.IsLiteral || f.IsDefined(typeof(RunInvariantAttribute))) return null;
        if (!f.IsInitOnly) return "can be assigned";
        return IsImmutable(f.FieldType, 0) ? null : $"holds a {Pretty(f.FieldType)}, which can change";
    }

    public static string Name(FieldInfo f)
    {
        // an auto-property's backing field reads as the property
        string name = f.Name.StartsWith('<') && f.Name.Contains(">k__BackingField", StringComparison.Ordinal)
            ? f.Name[1..f.Name.IndexOf('>')]
            : f.Name;
        return $"{f.DeclaringType!.FullName}.{name}";
    }

    private static IEnumerable<Type> Types(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static bool IsImmutable(Type t, int depth)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ClassState<>)) return true;
        if (Nullable.GetUnderlyingType(t) is { } inner) return IsImmutable(inner, depth + 1);
        // a struct held in a readonly field cannot be written to; it only needs to hold nothing that can change
        if (t.IsValueType && depth < 8)
            return t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .All(x => IsImmutable(x.FieldType, depth + 1));
        return false;
    }

    private static bool IsGenerated(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute)) || x.Name.StartsWith('<')) return true;
        return false;
    }

    private static string Pretty(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(Pretty))}>"
        : t.Name;
}
