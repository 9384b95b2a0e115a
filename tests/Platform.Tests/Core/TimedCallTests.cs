/*
 * Checks calls scheduled by method name: when they fall due, how they repeat and what ends them.
 * Setup starts a run and puts a Target on a new object; its two methods write down the game time
 * of each call, so the tests compare exact lists of times after a number of quarter-second frames.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Core;

public class TimedCallTests
{
    private sealed class Target : Component
    {
        public List<float> Calls = [];
        public List<float> Others = [];
        /// <summary>
        /// Ping and Other are reached only through their names in strings, so renaming one means
        /// changing the tests' texts too.
        /// </summary>
        private void Ping() => Calls.Add(Time.GameTime);
        private void Other() => Others.Add(Time.GameTime);
    }

    // frames of 0.25 s keep the arithmetic exact
    private const float Step = 0.25f;

    private static (Engine, Target) Setup()
    {
        var e = TestRun.Start();
        return (e, new GameObject("target").AddComponent<Target>());
    }

    [Fact]
    public void Invoke_calls_once_after_the_delay_and_repeating_calls_go_on_at_the_rate()
    {
        var (e, t) = Setup();
        t.Invoke("Other", 1f);
        t.InvokeRepeating("Ping", 0.5f, 1f);
        e.Frames(12, Step);
        Assert.Equal([1f], t.Others);
        // Twelve frames are 3 s: the calls fall at 0.5, 1.5 and 2.5, and the next would be at 3.5.
        Assert.Equal([0.5f, 1.5f, 2.5f], t.Calls);
        Assert.True(t.IsInvoking("Ping"));
        Assert.False(t.IsInvoking("Other"));
    }

    [Fact]
    public void CancelInvoke_by_name_stops_only_that_call_and_without_a_name_stops_all()
    {
        var (e, t) = Setup();
        t.InvokeRepeating("Ping", 0f, 0.5f);
        t.InvokeRepeating("Other", 0f, 0.5f);
        e.Frames(4, Step);
        t.CancelInvoke("Ping");
        e.Frames(4, Step);
        // due at 0, so the first call comes with the first frame
        Assert.Equal([0.25f, 0.5f, 1f], t.Calls);
        Assert.Equal([0.25f, 0.5f, 1f, 1.5f, 2f], t.Others);

        t.CancelInvoke();
        e.Frames(4, Step);
        Assert.Equal(5, t.Others.Count);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void Timed_calls_are_frozen_with_game_time()
    {
        var (e, t) = Setup();
        t.Invoke("Ping", 0.5f);
        Time.Scale = 0f;
        e.Frames(20, Step);
        Assert.Empty(t.Calls);
        Time.Scale = 1f;
        e.Frames(2, Step);
        Assert.Single(t.Calls);
    }

    [Fact]
    public void Switching_the_object_off_ends_pending_timed_calls_for_good()
    {
        var (e, t) = Setup();
        t.Invoke("Other", 1f);
        t.InvokeRepeating("Ping", 0f, 0.5f);
        e.Frames(2, Step);
        t.GameObject.SetActive(false);
        e.Frames(4, Step);
        t.GameObject.SetActive(true);
        // These 2 s outlast the delay of Other and several periods of Ping, so silence means the
        // calls were dropped, not put off.
        e.Frames(8, Step);
        Assert.Equal([0.25f, 0.5f], t.Calls);
        Assert.Empty(t.Others);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void A_timed_call_to_a_missing_method_is_logged_and_nothing_else_happens()
    {
        var (e, t) = Setup();
        t.Invoke("NoSuchMethod", 0f);
        e.Frames(2, Step);
        Assert.Contains("timed call 'NoSuchMethod' not found on Target", e.Log.Lines);
        Assert.False(t.IsInvoking());
    }
}
