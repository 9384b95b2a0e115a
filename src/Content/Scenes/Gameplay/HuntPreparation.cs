using Longshot.Content.Art;
using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// Makes a hunt's ground ahead while the loading screen into it waits: its heights, terrain and
/// plant meshes and their layout off the main loop, and the hunt's code compiled once per process,
/// so the first switch into a hunt does not build them in one long frame. The hunt's build takes
/// the ground in (<see cref="Adopt"/>); a ground already in the run's art cache is not made again.
/// </summary>
internal static class HuntPreparation
{
    private sealed record Pending(int Env, BackgroundWork<PreparedArt> Work);

    private static readonly ClassState<Pending?> s_pending = new();
    // grounds this run has taken in: its art cache holds them now
    private static readonly ClassState<HashSet<int>> s_adopted = new(static () => []);

    [RunInvariant("code compiled ahead stays compiled for the whole process")]
    private static int s_compiling;

    /// <summary>Starts making ground <paramref name="env"/> (0 jungle, 1 snow) unless the run has it or it is under way.</summary>
    public static void Begin(int env)
    {
        if (Interlocked.Exchange(ref s_compiling, 1) == 0) BackgroundWork<object>.Start(CompileHunt);
        if (s_adopted.Value.Contains(env) || s_pending.Value is { } p && p.Env == env) return;
        s_pending.Value = new Pending(env, BackgroundWork<PreparedArt>.Start(() =>
        {
            var art = new PreparedArt();
            GameplayWorld.Prepare(art, [env]);
            return art;
        }));
    }

    /// <summary>At the hunt's build: takes in what was made for this ground, waiting for the rest of it if the loading screen was short.</summary>
    public static void Adopt(int env)
    {
        var pending = s_pending.Value;
        s_pending.Value = null;
        if (pending is null || pending.Env != env) return;
        if (pending.Work.Wait() is { } art)
        {
            ArtCache.Adopt(art);
            s_adopted.Value.Add(env);
            Log.Write($"hunt: ground {env} made while loading");
        }
    }

    private static object CompileHunt()
    {
        // the scenes' builders and the hunt's components first: the hunt meets them first
        CodeWarmup.Compile(typeof(HuntPreparation).Assembly);
        CodeWarmup.Compile(typeof(Game.gameplay.LevelManager).Assembly);
        CodeWarmup.Compile(typeof(Engine).Assembly);
        return typeof(HuntPreparation);
    }
}
