using System.Numerics;
using Longshot.Platform.Kits.Rifle;

namespace Longshot.Game.hardcore;

/// <summary>
/// The curve a hardcore shot flies, walked by distance: the kill camera rides it at its own slow
/// pace, by the very steps <see cref="Ballistics.Trace"/> took, so it arrives where the shot struck.
/// </summary>
public struct BallisticPath
{
    private Vector3 _wind;
    private Vector3 _velocity;
    private Vector3 _from;
    private Vector3 _to;
    private float _along;

    /// <summary>True once started: the flight follows it rather than a straight line.</summary>
    public bool Active { get; private set; }
    public Vector3 Position { get; private set; }
    /// <summary>The unit direction of flight where it is now.</summary>
    public Vector3 Tangent { get; private set; }

    public void Start(Vector3 muzzle, Vector3 direction, Vector3 wind)
    {
        _wind = wind;
        _velocity = Vector3.Normalize(direction) * Ballistics.MuzzleSpeed;
        _from = _to = Position = muzzle;
        Tangent = Vector3.Normalize(direction);
        _along = 0f;
        Active = true;
        NextStep();
    }

    /// <summary>Moves <paramref name="distance"/> metres further along the curve.</summary>
    public void Advance(float distance)
    {
        _along += distance;
        float length = Vector3.Distance(_from, _to);
        // a step per bullet millisecond: a long frame walks many
        for (int guard = 0; _along > length && guard < 100_000; guard++)
        {
            _along -= length;
            NextStep();
            length = Vector3.Distance(_from, _to);
        }
        var chord = _to - _from;
        Position = length > 1e-6f ? _from + chord * (_along / length) : _to;
        if (length > 1e-6f) Tangent = chord / length;
    }

    private void NextStep()
    {
        _from = _to;
        BulletFlight.Step(ref _to, ref _velocity, Ballistics.Gravity, Ballistics.DragPerMetre, _wind, Ballistics.Step);
    }
}
