using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.UI;

namespace Longshot.Game.hardcore;

/// <summary>
/// Marks on the reticle's vertical line where the bullet strikes at each of <see cref="Ranges"/>
/// when the cross is held on the point: below the centre by the drop's angle, which the zoom
/// spreads over more of the view. They move only when the field of view or the window changes.
/// </summary>
public sealed class HoldoverMarks : Component
{
    public static ReadOnlySpan<float> Ranges => [100f, 200f, 300f];

    public RifleGun? Gun;
    /// <summary>One mark a range, centred on the reticle, in the order of <see cref="Ranges"/>.</summary>
    public UiRect[] Marks = [];

    private readonly float[] _tangents = new float[Ranges.Length];
    private float _fov = float.NaN;
    private float _height = float.NaN;

    protected override void Awake()
    {
        for (int i = 0; i < Ranges.Length; i++) _tangents[i] = Ballistics.DropAt(Ranges[i]) / Ranges[i];
    }

    /// <summary>Canvas units below the centre of a drop of <paramref name="tangent"/> (drop over range) at a vertical field of view of <paramref name="fov"/> degrees, on a view <paramref name="halfHeight"/> canvas units tall above the centre.</summary>
    public static float Below(float tangent, float fov, float halfHeight)
        => tangent / MathF.Tan(fov * 0.5f * (MathF.PI / 180f)) * halfHeight;

    protected override void LateUpdate()
    {
        if (Gun is null || Marks.Length == 0) return;
        float fov = Gun.CurrentFov;
        // the view's height in canvas units: the window's, undone by the canvas's scale
        float scale = MathF.Max(1e-4f, MathF.Min(Screen.Width / UiCanvas.ReferenceWidth, Screen.Height / UiCanvas.ReferenceHeight));
        float height = Screen.Height / scale;
        if (fov == _fov && height == _height) return;
        _fov = fov;
        _height = height;
        for (int i = 0; i < Marks.Length && i < _tangents.Length; i++)
            Marks[i].Position = Marks[i].Position with { Y = Below(_tangents[i], fov, height * 0.5f) };
    }
}
