/*
 * Keeps the enabled animators, clip players and rigs in three lists, which their OnEnable and
 * OnDisable fill and empty. AfterLate walks the lists in a fixed order, because each stage reads
 * what the one before it left: Tick picks or fades clips, Advance moves their times and weights
 * and records the deltas, and Pose turns those into joint rotations. Swapping the stages would
 * pose from the previous frame's clips.
 */
using Longshot.Platform.Core;

namespace Longshot.Platform.Animation;

/// <summary>
/// The frame's animation moment, after the late calls: controllers decide, clips advance,
/// rigs pose. Game time drives it (nothing moves at time scale 0) unless a clip asks for
/// real time. A component that fails is logged once and left out from then on.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = [];
    private readonly List<ClipAnimation> _clips = [];
    private readonly List<ProceduralRig> _rigs = [];

    internal static AnimationSystem? Of(Engine engine) => engine.Get<AnimationSystem>();

    public int RigCount => _rigs.Count;

    internal void Add(Animator a) => AddOnce(_animators, a);
    internal void Remove(Animator a) => _animators.Remove(a);
    internal void Add(ClipAnimation c) => AddOnce(_clips, c);
    internal void Remove(ClipAnimation c) => _clips.Remove(c);
    internal void Add(ProceduralRig r) => AddOnce(_rigs, r);
    internal void Remove(ProceduralRig r) => _rigs.Remove(r);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    public override void AfterLate()
    {
        var clock = Engine.Clock;
        float game = clock.DeltaTime;
        // Capped so that a long stall does not throw a real-time clip far ahead in one step.
        float real = MathF.Min(clock.UnscaledDeltaTime, Clock.MaxFrameStep);

        // Indexed rather than foreach, since calls made inside may switch components on or off and
        // so change these lists, which would break an enumerator.
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.Tick();
            }
            catch (Exception e)
            {
                Fail(_animators, ref i, a, e);
            }
        }
        for (int i = 0; i < _clips.Count; i++)
        {
            var c = _clips[i];
            try
            {
                c.Advance(c.UnscaledTime ? real : game);
            }
            catch (Exception e)
            {
                Fail(_clips, ref i, c, e);
            }
        }
        for (int i = 0; i < _rigs.Count; i++)
        {
            var r = _rigs[i];
            try
            {
                r.Pose();
            }
            catch (Exception e)
            {
                Fail(_rigs, ref i, r, e);
            }
        }
    }

    /// <summary>
    /// Steps the caller's index back after the removal: a failure at 2 leaves 1, and the loop's
    /// increment returns to 2, where the next component now sits. A later OnEnable registers the
    /// failed one again.
    /// </summary>
    private void Fail<T>(List<T> list, ref int i, T c, Exception e) where T : Component
    {
        Engine.Log.Write($"{typeof(T).Name} on '{c.GameObject.Name}' failed and is left out: {e}");
        list.RemoveAt(i--);
    }
}
