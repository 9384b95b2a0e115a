namespace Longshot.Game.progress;

/// <summary>The hunt mode of the selection record (`mode_index`); the first three are also the species hunted.</summary>
public enum HuntMode
{
    Deer = 0,
    Dino = 1,
    Safari = 2,
    /// <summary>Free mode: no level track, one of six free-hunt areas instead.</summary>
    Free = 3,
}
