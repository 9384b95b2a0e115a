namespace Longshot.Game.gameplay;

/// <summary>
/// Whatever keeps the hunt's score: a death is reported to the first one found in the loaded
/// scenes, and a hunt without one still counts its kills.
/// </summary>
public interface IScoreKeeper
{
    /// <summary>Scores a kill: the animal's value, the shot's distance and the code of the zone struck.</summary>
    void AddScore(int score, float distance, int suffix);
}
