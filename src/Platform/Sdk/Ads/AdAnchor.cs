namespace Longshot.Platform.Sdk.Ads;

/// <summary>Where on the window a banner or rectangle sits.</summary>
public enum AdAnchor
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
}
