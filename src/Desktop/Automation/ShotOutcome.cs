namespace Longshot.Desktop.Automation;

/// <summary>What a shot of the bot did, as seen from the game's state after it.</summary>
public enum ShotOutcome
{
    Miss,
    Hit,
    /// <summary>A hardcore hit that wounded: the animal runs bleeding.</summary>
    Wounded,
    Kill,
    KillCamera,
}

public static class ShotOutcomeText
{
    public static string Of(ShotOutcome o) => o switch
    {
        ShotOutcome.Hit => "hit",
        ShotOutcome.Wounded => "wounded",
        ShotOutcome.Kill => "kill",
        ShotOutcome.KillCamera => "kill camera",
        _ => "miss",
    };
}
