using Longshot.Platform.Rendering;

namespace Longshot.Game.menus;

/// <summary>One house ad of the exit dialog: its picture, its link and the promoted app's package id.</summary>
public sealed class Ads
{
    public Texture? _image;
    public string _url = "";
    public string BundleId = "";
}
