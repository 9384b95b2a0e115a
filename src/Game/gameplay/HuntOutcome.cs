namespace Longshot.Game.gameplay;

/// <summary>How a hunt ended. Decided once, by whichever comes first: the objective met or the level lost.</summary>
public enum HuntOutcome
{
    Undecided,
    Won,
    Lost,
}
