using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Kits.MiniMap;

/// <summary>One dot of the map: where inside the round map (−1 to 1 each way, y down), its colour and size.</summary>
public readonly record struct MiniMapBlip(Vector2 At, Color Color, float Size);

/// <summary>
/// A round, north-up map on a HUD widget, centred on the player: a dot for every live marker and
/// an arrow for the player's heading. Worked out once a frame into a kept buffer, so the window
/// only draws it and hundreds of markers cost no allocation.
/// </summary>
public sealed class MiniMapView : Component
{
    /// <summary>Whose position is the map's centre.</summary>
    public Transform? Player;
    /// <summary>Whose forward is the arrow (the view, which turns with the mouse).</summary>
    public Transform? Heading;
    /// <summary>Metres from the centre to the map's rim.</summary>
    public float Range = 150f;
    public Color Background = new(0.05f, 0.08f, 0.07f, 0.62f);
    public Color Rim = new(1f, 1f, 1f, 0.55f);
    public Color Arrow = Color.White;

    private MiniMapBlip[] _blips = new MiniMapBlip[512];

    public int Count { get; private set; }
    public ReadOnlySpan<MiniMapBlip> Blips => _blips.AsSpan(0, Count);

    /// <summary>The player's heading, radians clockwise from north (+Z up the map).</summary>
    public float HeadingAngle { get; private set; }

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Works the dots out from the markers' positions now.</summary>
    public void Refresh()
    {
        Count = 0;
        var centre = Player ?? Transform;
        if (!Objects.IsAlive(centre.GameObject)) return;
        var c = centre.Position;
        var ahead = (Heading ?? centre).Forward;
        if (ahead.X * ahead.X + ahead.Z * ahead.Z > 1e-8f) HeadingAngle = MathF.Atan2(ahead.X, ahead.Z);
        float reach = Range > 0.01f ? Range : 0.01f;
        var live = MiniMapMarkers.Live;
        if (_blips.Length < live.Count) _blips = new MiniMapBlip[Math.Max(live.Count, _blips.Length * 2)];
        for (int i = 0; i < live.Count; i++)
        {
            var m = live[i];
            if (!m.IsActiveAndEnabled || !m.Shown) continue;
            var p = m.Transform.Position;
            // east to the right, north up: screen y grows downwards
            var at = new Vector2(p.X - c.X, c.Z - p.Z) / reach;
            float d = at.Length();
            if (d > 1f)
            {
                if (!m.KeepAtRim) continue;
                at /= d;
            }
            _blips[Count++] = new MiniMapBlip(at, m.Color, m.Size);
        }
    }
}
