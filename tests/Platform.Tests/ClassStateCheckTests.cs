using System.Reflection;
using System.Runtime.CompilerServices;
using Longshot.Platform.Core;
using Xunit;

namespace Longshot.Platform.Tests;

/// <summary>
/// Every static field that can change while the game runs has to be a <see cref="ClassState{T}"/>,
/// or a new run would inherit the last one's state. This looks through the engine's and the
/// game's assemblies for any that escape it.
/// </summary>
public class ClassStateCheckTests
{
    private static readonly Assembly[] Checked =
    [
        typeof(Engine).Assembly,
        typeof(Longshot.Game.progress.Preferences).Assembly,
        typeof(Longshot.Content.GameBoot).Assembly,
    ];

    [Fact]
    public void No_class_wide_field_escapes_the_run_state()
    {
        var offenders = Checked.SelectMany(FieldsOf).Where(f => Why(f) != null).Select(f => $"{Name(f)}: {Why(f)}").ToList();
        Assert.True(offenders.Count == 0,
            "class-wide fields that outlive a run (make them ClassState<T>, or mark facts of the program [RunInvariant(\"why\")]):\n  "
            + string.Join("\n  ", offenders));
    }

    private sealed class Sample
    {
#pragma warning disable CS0067, CS0169, CS0414, CS0649 // the fields exist only to be looked at
        public const int Limit = 3;
        public static readonly int Max = 3;
        public static readonly string Label = "x";
        public static readonly DayOfWeek Day = DayOfWeek.Monday;
        public static readonly ClassState<int> Counter = new(() => 0);
        public static readonly (int, float) Pair = (1, 2f);
        public static readonly System.Numerics.Vector3 Up = System.Numerics.Vector3.UnitY;
        public static readonly int? Maybe = 1;
        [RunInvariant("fixed table")]
        public static readonly int[] Table = [1, 2];
        public static Func<int> Lambda = () => Max;

        public static int Mutable;
        public static ClassState<int> Replaceable = new(() => 0);
        public static readonly int[] Array = [1];
        public static readonly List<string> Names = [];
        public static readonly object Box = new();
        public static readonly (int, List<int>) Holds = (1, []);
        public static int Property { get; set; }
        public static event Action? Changed;
#pragma warning restore CS0067, CS0169, CS0414, CS0649
    }

    [Theory]
    [InlineData(nameof(Sample.Limit), false)]
    [InlineData(nameof(Sample.Max), false)]
    [InlineData(nameof(Sample.Label), false)]
    [InlineData(nameof(Sample.Day), false)]
    [InlineData(nameof(Sample.Counter), false)]
    [InlineData(nameof(Sample.Pair), false)]
    [InlineData(nameof(Sample.Up), false)]
    [InlineData(nameof(Sample.Maybe), false)]
    [InlineData(nameof(Sample.Table), false)]
    [InlineData(nameof(Sample.Mutable), true)]
    [InlineData(nameof(Sample.Replaceable), true)]
    [InlineData(nameof(Sample.Array), true)]
    [InlineData(nameof(Sample.Names), true)]
    [InlineData(nameof(Sample.Box), true)]
    [InlineData(nameof(Sample.Holds), true)]
    [InlineData(nameof(Sample.Lambda), true)]
    [InlineData("Property", true)]
    [InlineData("Changed", true)]
    public void The_rule_tells_fixed_fields_from_changing_ones(string field, bool offends)
    {
        var f = FieldsOf(typeof(Sample)).Single(x => Name(x) == $"{typeof(Sample).FullName}.{field}");
        Assert.Equal(offends, Why(f) != null);
    }

    [Fact]
    public void The_compilers_own_lambda_caches_are_not_counted()
    {
        // the lambda above makes a cache class (<>c) with static fields of its own
        Assert.DoesNotContain(FieldsOf(typeof(Sample).Assembly).Where(f => Why(f) != null), f => f.DeclaringType!.Name.StartsWith('<'));
    }

    private static IEnumerable<FieldInfo> FieldsOf(Assembly asm) => Types(asm).SelectMany(FieldsOf);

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

    private static IEnumerable<FieldInfo> FieldsOf(Type t)
    {
        if (IsGenerated(t)) return [];
        return t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
    }

    /// <summary>Why the field can outlive a run, or null when it cannot.</summary>
    private static string? Why(FieldInfo f)
    {
        if (f.IsLiteral || f.IsDefined(typeof(RunInvariantAttribute))) return null;
        if (!f.IsInitOnly) return "can be assigned";
        return IsImmutable(f.FieldType, 0) ? null : $"holds a {Pretty(f.FieldType)}, which can change";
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

    private static string Name(FieldInfo f)
    {
        // an auto-property's backing field reads as the property
        string name = f.Name.StartsWith('<') && f.Name.Contains(">k__BackingField", StringComparison.Ordinal)
            ? f.Name[1..f.Name.IndexOf('>')]
            : f.Name;
        return $"{f.DeclaringType!.FullName}.{name}";
    }

    private static string Pretty(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(Pretty))}>"
        : t.Name;
}
