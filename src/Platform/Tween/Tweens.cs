/*
 * Forwards each call to the tween system of whichever engine is current at that moment, keeping no
 * state of its own.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Platform.Tween;

/// <summary>The running game's tweens, for components: moves, scales, turns, values and waits.</summary>
public static class Tweens
{
    /// <summary>
    /// Slots and generations are counted per system, so a handle means something only while the
    /// engine that issued it is current.
    /// </summary>
    private static TweenSystem S => Engine.Current.Require<TweenSystem>();

    public static TweenHandle Move(GameObject go, Vector3 to, in TweenOptions options) => S.Move(go, to, options);
    public static TweenHandle MoveAnchored(UiRect rect, Vector2 to, in TweenOptions options) => S.MoveAnchored(rect, to, options);
    public static TweenHandle Scale(GameObject go, Vector3 to, in TweenOptions options) => S.Scale(go, to, options);
    public static TweenHandle Rotate(GameObject go, Vector3 toEuler, in TweenOptions options) => S.Rotate(go, toEuler, options);
    public static TweenHandle Value(GameObject owner, float from, float to, Action<float> onValue, in TweenOptions options) => S.Value(owner, from, to, onValue, options);
    /// <summary>
    /// Negative seconds count as zero, which still waits for a tween pass instead of calling onDone
    /// here.
    /// </summary>
    public static TweenHandle Call(GameObject owner, float seconds, Action onDone, TweenClock clock = TweenClock.Real) => S.Call(owner, seconds, onDone, clock);
    public static bool IsRunning(TweenHandle handle) => S.IsRunning(handle);
    public static void Stop(TweenHandle handle) => S.Stop(handle);
    /// <summary>
    /// Pending waits are cancelled too, so their onDone is not called.
    /// </summary>
    public static void StopAll(GameObject go) => S.StopAll(go);
}
