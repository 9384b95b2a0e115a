namespace Longshot.Desktop.Automation;

/// <summary>How a hunt played by the bot ended.</summary>
public enum BotVerdict
{
    Won,
    Lost,
    /// <summary>No living target came in range with a clear line for the give-up time.</summary>
    GaveUp,
    /// <summary>The run was ended from outside (its seconds or frames ran out) before the hunt was decided.</summary>
    Stopped,
}

/// <summary>Everything the bot's closing line tells.</summary>
public readonly record struct BotResult(
    BotVerdict Verdict, int Kills, int Shots, double Seconds,
    int CoinsBefore, int CoinsAfter, string? ProgressKey, int ProgressBefore, int ProgressAfter);

/// <summary>The bot's report lines: one per shot, one a minute while it plays, one at the end.</summary>
public static class BotReport
{
    public const string NoTargetReachable = "bot: no target reachable";

    /// <summary>"bot: shot 3: stag_1 (stag) at 48.2 m, zone Heart, kill".</summary>
    public static BotLine Shot(BotLine line, int number, string target, string kind, double metres, string? zone, ShotOutcome outcome)
        => line.Clear().Add("bot: shot ").Add(number).Add(": ").Add(target).Add(" (").Add(kind).Add(") at ").Add(metres)
            .Add(" m, zone ").Add(string.IsNullOrEmpty(zone) ? "none" : zone).Add(", ").Add(ShotOutcomeText.Of(outcome));

    /// <summary>
    /// A hardcore shot's hold and wind after its line: ", holdover 21 cm, drift 8 cm, wind 3.4 m/s
    /// from 250°" (the holdover up above the led target, the drift allowed for across).
    /// </summary>
    public static BotLine Hold(BotLine line, System.Numerics.Vector3 hold, Game.hardcore.Wind wind)
        => line.Add(", holdover ").Add((int)MathF.Round(hold.Y * 100f)).Add(" cm, drift ")
            .Add((int)MathF.Round(MathF.Sqrt(hold.X * hold.X + hold.Z * hold.Z) * 100f)).Add(" cm, wind ")
            .Add(wind.Speed).Add(" m/s from ").Add(wind.FromDegrees).Add("°");

    /// <summary>"bot: result won: 1 kills, 3 shots, 23.4 s, coins 0 -> 200, progress level 1 -> 2".</summary>
    public static BotLine Result(BotLine line, in BotResult r)
    {
        line.Clear().Add("bot: result ").Add(VerdictText(r.Verdict)).Add(": ").Add(r.Kills).Add(" kills, ").Add(r.Shots).Add(" shots, ")
            .Add(r.Seconds).Add(" s, coins ").Add(r.CoinsBefore).Add(" -> ").Add(r.CoinsAfter).Add(", progress ");
        if (r.ProgressKey is null) return line.Add("none (free mode)");
        return line.Add(r.ProgressKey).Add(" ").Add(r.ProgressBefore).Add(" -> ").Add(r.ProgressAfter);
    }

    /// <summary>"bot: no target reachable: none in range with a clear line for 150.0 s".</summary>
    public static BotLine GiveUp(BotLine line, double seconds)
        => line.Clear().Add(NoTargetReachable).Add(": none in range with a clear line for ").Add(seconds).Add(" s");

    /// <summary>"bot: minute 3: 1234 objects, heap 45678901 bytes, 7 kills": the soak's two curves.</summary>
    public static BotLine Minute(BotLine line, int minute, int objects, long heapBytes, int kills)
        => line.Clear().Add("bot: minute ").Add(minute).Add(": ").Add(objects).Add(" objects, heap ").Add(heapBytes)
            .Add(" bytes, ").Add(kills).Add(" kills");

    public static string VerdictText(BotVerdict v) => v switch
    {
        BotVerdict.Won => "won",
        BotVerdict.Lost => "lost",
        BotVerdict.GaveUp => "gave up",
        _ => "stopped",
    };
}
