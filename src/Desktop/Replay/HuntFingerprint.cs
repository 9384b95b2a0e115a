using Longshot.Game.gameplay;
using Longshot.Platform.Core;

namespace Longshot.Desktop.Replay;

/// <summary>
/// A hash of where a hunt stands after a frame: the random stream, the clock, the session's tally
/// and where every live object of the scene is. Two runs that agree on it every few frames played
/// the same hunt; the first frame they part is where a replay stops. It allocates nothing.
/// </summary>
public static class HuntFingerprint
{
    /// <summary>Frames between two checkpoints of a recording.</summary>
    public const int Every = 30;

    public static ulong Of(Engine engine, HuntSession? session)
    {
        ulong h = 14695981039346656037UL;
        var rng = engine.Random.State;
        Mix(ref h, rng.S0);
        Mix(ref h, rng.S1);
        Mix(ref h, (ulong)BitConverter.DoubleToInt64Bits(engine.Clock.GameTimeExact));
        Mix(ref h, (ulong)BitConverter.DoubleToInt64Bits(engine.Clock.RealTimeExact));
        if (session != null)
        {
            Mix(ref h, (ulong)(uint)session.Shots | (ulong)(uint)session.Hits << 20 | (ulong)(uint)session.Kills << 40);
            Mix(ref h, (ulong)(uint)session.Outcome | (ulong)(uint)session.LossCause << 8 | (ulong)(uint)session.CoinsEarned << 16);
        }
        var roots = engine.Scenes.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var go = roots[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var p = go.Transform.Position;
            Mix(ref h, (ulong)(uint)BitConverter.SingleToInt32Bits(p.X) | (ulong)(uint)BitConverter.SingleToInt32Bits(p.Y) << 32);
            Mix(ref h, (ulong)(uint)BitConverter.SingleToInt32Bits(p.Z) | (ulong)(uint)i << 32);
        }
        return h;
    }

    private static void Mix(ref ulong h, ulong v)
    {
        h ^= v;
        h *= 1099511628211UL;
        h ^= h >> 29;
    }
}
