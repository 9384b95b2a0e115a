using Longshot.Platform.Core;

namespace Longshot.Platform.Tests.Net;

/// <summary>Runs frames while a background answer comes in: bounded by frames, a short pause between them.</summary>
internal static class NetFrames
{
    public const int Limit = 2000;

    public static int Until(Engine e, Func<bool> condition, int limit = Limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            e.Frame(TestRun.Step);
            Thread.Sleep(5);
        }
        throw new Xunit.Sdk.XunitException($"still not there after {limit} frames");
    }

    /// <summary>Waits, without running a frame, until the network has an answer for the next frame.</summary>
    public static void AnswerIn(Longshot.Platform.Net.NetSystem net)
    {
        for (int i = 0; i < Limit && net.WaitingForFrame == 0; i++) Thread.Sleep(5);
        if (net.WaitingForFrame == 0) throw new Xunit.Sdk.XunitException("no answer came in");
    }
}
