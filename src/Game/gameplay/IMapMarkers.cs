using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>The HUD's small map, as the shots see it: an animal that is shot leaves it.</summary>
public interface IMapMarkers
{
    /// <summary>Takes the marker of <paramref name="target"/> off the map and removes it.</summary>
    void RemoveMarker(GameObject target);
}
