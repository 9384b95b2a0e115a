using Longshot.Platform.Core;

namespace Longshot.Platform.Kits.MiniMap;

/// <summary>
/// Puts its object on the mini-map while the object is active. Removing it takes it off for good:
/// with destruction the marker component goes too, without it the marker is only switched off.
/// </summary>
public sealed class MiniMapMarker : Component
{
    public Color Color = Color.White;
    /// <summary>Size of the dot in canvas units.</summary>
    public float Size = 7f;
    /// <summary>Drawn at the map's rim when farther than the map reaches (animals); otherwise left out.</summary>
    public bool KeepAtRim = true;

    /// <summary>Left off the map unless revealed: the object is there, the hunter has not seen it.</summary>
    public bool Concealed;
    /// <summary>Game time until which a concealed marker shows.</summary>
    public float RevealedUntil = float.NegativeInfinity;

    public bool Removed { get; private set; }

    /// <summary>On the map now, as far as being seen goes.</summary>
    public bool Shown => !Concealed || Time.GameTime < RevealedUntil;

    protected internal override void OnEnable()
    {
        if (!Removed) MiniMapMarkers.Add(this);
    }

    protected internal override void OnDisable() => MiniMapMarkers.Remove(this);

    /// <summary>Takes the marker off the map now; with <paramref name="destroy"/> the component is removed too.</summary>
    public void Remove(bool destroy)
    {
        Removed = true;
        MiniMapMarkers.Remove(this);
        if (destroy) Objects.Destroy(this);
        else Enabled = false;
    }

    /// <summary>Removes the marker of an object (a dead animal, a gold piece picked up), if it has one.</summary>
    public static bool RemoveFrom(GameObject? go, bool destroy = true)
    {
        if (go is null || go.IsDestroyed) return false;
        var marker = go.GetComponent<MiniMapMarker>();
        if (marker is null || marker.IsDestroyed) return false;
        marker.Remove(destroy);
        return true;
    }
}
