using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>Turns a gold piece about its upright axis and lets it bob, so it catches the eye.</summary>
internal sealed class GoldSpin : Component
{
    public float DegreesPerSecond = 120f;
    public float Bob = 0.06f;

    private float _baseY = float.NaN;
    private float _angle;

    protected override void Update()
    {
        var t = Transform;
        if (float.IsNaN(_baseY)) _baseY = t.LocalPosition.Y;
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        t.LocalRotation = MathUtil.Euler(0, _angle, 0);
        t.LocalPosition = t.LocalPosition with { Y = _baseY + Bob * MathF.Sin(_angle * MathF.PI / 90f) };
    }
}
