/*
 * Looks up instance methods by name through reflection and remembers each answer, misses included.
 * Find returns the method for the caller to invoke, while Bind goes through Find and makes a
 * delegate tied to one component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Longshot.Platform.Core;

/// <summary>Finds methods called by name (messages, timed calls) once per type.</summary>
internal static class MessageCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    [RunInvariant("reflection cache")]
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> s_cache = new();

    public static MethodInfo? Find(Type type, string name, object? argument)
    {
        // Only the presence of an argument is part of the key; its type is not checked.
        bool withArg = argument != null;
        return s_cache.GetOrAdd((type, name, withArg), static key =>
        {
            // Goes up one type at a time because reflection on a derived type leaves out private
            // methods of its bases. The most derived match wins.
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item2) continue;
                    int n = m.GetParameters().Length;
                    if (n == 0 || (key.Item3 && n == 1)) return m;
                }
            }
            return null;
        });
    }

    public static Action? Bind(Component target, string name)
    {
        var m = Find(target.GetType(), name, null);
        if (m is null || m.GetParameters().Length != 0) return null;
        return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
    }
}
