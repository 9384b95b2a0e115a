using Longshot.Content.Art.Props;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.MiniMap;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>How the hunt's things look on the mini-map.</summary>
public static class MapMarkers
{
    public static readonly Color Game = new(0.95f, 0.95f, 0.9f);
    public static readonly Color Hostile = new(1f, 0.3f, 0.22f);

    /// <summary>A live animal: pale, or red when it hunts the hunter.</summary>
    public static MiniMapMarker Animal(GameObject animal, bool hostile)
        => animal.AddComponent<MiniMapMarker>(m => { m.Color = hostile ? Hostile : Game; m.Size = 7f; });

    /// <summary>A gold piece, shown only within the map's reach.</summary>
    public static MiniMapMarker Gold(GameObject piece)
        => piece.AddComponent<MiniMapMarker>(m => { m.Color = GoldPieceArt.Gold; m.Size = 6f; m.KeepAtRim = false; });
}
