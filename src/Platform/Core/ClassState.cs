namespace Longshot.Platform.Core;

/// <summary>
/// Class-wide state that starts over with every run of the game. Every static field that
/// changes while the game runs is one of these, so that <see cref="RunState.Reset"/> puts the
/// whole program back to a fresh start (tests start a new run for every case).
/// </summary>
public sealed class ClassState<T> : IResettable
{
    private readonly Func<T> _initial;
    private T _value;

    public ClassState(Func<T> initial)
    {
        _initial = initial;
        _value = initial();
        RunState.Register(this);
    }

    public ClassState() : this(static () => default!) { }

    public T Value
    {
        get => _value;
        set => _value = value;
    }

    void IResettable.Reset() => _value = _initial();
}

public interface IResettable
{
    void Reset();
}

/// <summary>The registry of all class-wide state.</summary>
public static class RunState
{
    [RunInvariant("the registry that resets every run's state")]
    private static readonly List<WeakReference<IResettable>> s_all = [];
    [RunInvariant("guards the registry")]
    private static readonly Lock s_lock = new();

    internal static void Register(IResettable state)
    {
        lock (s_lock) s_all.Add(new WeakReference<IResettable>(state));
    }

    /// <summary>Runs every class constructor of the given assemblies so their state is registered.</summary>
    public static void Touch(params System.Reflection.Assembly[] assemblies)
    {
        foreach (var asm in assemblies)
        {
            foreach (var type in asm.GetTypes())
            {
                if (type.IsGenericTypeDefinition) continue;
                System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            }
        }
    }

    public static void Reset()
    {
        lock (s_lock)
        {
            s_all.RemoveAll(w => !w.TryGetTarget(out _));
            foreach (var w in s_all)
                if (w.TryGetTarget(out var s)) s.Reset();
        }
    }
}
