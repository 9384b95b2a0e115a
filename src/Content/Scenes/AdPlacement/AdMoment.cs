namespace Longshot.Content.Scenes.AdPlacement;

/// <summary>The interstitial moments a panel stands for when it shows.</summary>
public enum AdMoment
{
    Pause,
    LevelEnd,
    Exit,
}
