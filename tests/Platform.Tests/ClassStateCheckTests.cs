/*
 * Runs the class-state rule against the engine's assembly, then tests the rule itself on a nested
 * sample class. FieldsOf lists the static fields, Name gives the name a reader would know, and Why
 * returns a reason for an offending field or null for a fixed one. A new kind of field needs both
 * a member in the sample and a row in the theory.
 */
using Longshot.Platform.Core;
using Xunit;
using static Longshot.Tests.Support.ClassStateRule;

namespace Longshot.Platform.Tests;

/// <summary>
/// The engine's class-wide fields keep to the run-state rule, and the rule itself tells fixed
/// fields from changing ones. The game's layers check their own assemblies in their tests.
/// </summary>
public class ClassStateCheckTests
{
    [Fact]
    public void No_class_wide_field_of_the_engine_escapes_the_run_state() => Holds(typeof(Engine).Assembly);

    /// <summary>
    /// Members down to Table are expected to pass and the ones from Mutable on to offend, as does
    /// Lambda. They sit in the test assembly, so the engine check above does not meet them.
    /// </summary>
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
        /// <summary>
        /// The attribute is what lets this array pass: Array below has the same type and modifiers
        /// and offends.
        /// </summary>
        [RunInvariant("fixed table")]
        public static readonly int[] Table = [1, 2];
        /// <summary>
        /// Offends because it can be reassigned; its lambda also gives the last test a
        /// compiler-made cache to look at.
        /// </summary>
        public static Func<int> Lambda = () => Max;

        public static int Mutable;
        public static ClassState<int> Replaceable = new(() => 0);
        public static readonly int[] Array = [1];
        public static readonly List<string> Names = [];
        public static readonly object Box = new();
        /// <summary>
        /// A readonly tuple is judged by its contents: the list inside can change, whereas Pair
        /// holds plain numbers.
        /// </summary>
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
        // Single throws unless exactly one field matches, so a field the listing misses or repeats
        // fails here. The property and the event are looked up by their source names, not by those
        // of their backing fields.
        var f = FieldsOf(typeof(Sample)).Single(x => Name(x) == $"{typeof(Sample).FullName}.{field}");
        Assert.Equal(offends, Why(f) != null);
    }

    /// <summary>
    /// Looks through the whole test assembly. Compiler-made types have names starting with '&lt;',
    /// which C# source cannot use, so the test cannot hit a handwritten class.
    /// </summary>
    [Fact]
    public void The_compilers_own_lambda_caches_are_not_counted()
    {
        // the lambda above makes a cache class (<>c) with static fields of its own
        Assert.DoesNotContain(FieldsOf(typeof(Sample).Assembly).Where(f => Why(f) != null), f => f.DeclaringType!.Name.StartsWith('<'));
    }
}
