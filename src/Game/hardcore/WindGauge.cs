using System.Globalization;
using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.hardcore;

/// <summary>
/// The scope's wind: an arrow of dots, seen from above with the hunter looking up the screen,
/// turned the way the air moves, and its speed ("3.4 m/s"). The text is made once; the dots move
/// only when the hunter turns.
/// </summary>
public sealed class WindGauge : Component
{
    /// <summary>Canvas units from the arrow's middle to its tip, and the barbs' length.</summary>
    public const float HalfLength = 20f, Barb = 10f;

    public HuntSession? Session;
    /// <summary>The hunter's view: the arrow is turned relative to where it looks.</summary>
    public Transform? View;
    public UiText? SpeedText;
    /// <summary>The shaft's dots, tail to tip.</summary>
    public UiRect[] Shaft = [];
    /// <summary>The two barbs' dots, from the tip back.</summary>
    public UiRect[] LeftBarb = [], RightBarb = [];

    private float _shownAngle = float.NaN;

    /// <summary>Degrees clockwise on screen from straight up (away from the hunter) the arrow points; NaN in a calm.</summary>
    public float Angle { get; private set; } = float.NaN;

    protected override void Start()
    {
        if (Session is null || SpeedText is null) return;
        SpeedText.Text = Text(Session.Wind);
    }

    /// <summary>The speed as the scope shows it.</summary>
    public static string Text(Wind wind) => wind.Speed.ToString("0.0", CultureInfo.InvariantCulture) + " m/s";

    /// <summary>The air's way relative to a view facing <paramref name="forward"/>: 0 straight away, 90 to the right.</summary>
    public static float RelativeAngle(Vector3 toward, Vector3 forward)
    {
        var f = new Vector2(forward.X, forward.Z);
        if (f.LengthSquared() < 1e-8f || toward.LengthSquared() < 1e-8f) return float.NaN;
        f = Vector2.Normalize(f);
        // the view's right, on the ground, for a yaw about +Y
        var r = new Vector2(f.Y, -f.X);
        var w = new Vector2(toward.X, toward.Z);
        return MathF.Atan2(Vector2.Dot(w, r), Vector2.Dot(w, f)) * (180f / MathF.PI);
    }

    protected override void LateUpdate()
    {
        if (Session is null || View is null) return;
        Angle = RelativeAngle(Session.Wind.Toward, View.Forward);
        if (float.IsNaN(Angle) || MathF.Abs(Angle - _shownAngle) < 0.5f) return;
        _shownAngle = Angle;
        float rad = Angle * (MathF.PI / 180f);
        // up the screen is ahead; canvas y grows downward
        var dir = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        var tip = dir * HalfLength;
        for (int i = 0; i < Shaft.Length; i++)
            Shaft[i].Position = Vector2.Lerp(-tip, tip, Shaft.Length == 1 ? 1f : i / (float)(Shaft.Length - 1));
        PlaceBarb(LeftBarb, tip, Rotate(-dir, 0.5f));
        PlaceBarb(RightBarb, tip, Rotate(-dir, -0.5f));
    }

    private static void PlaceBarb(UiRect[] dots, Vector2 tip, Vector2 back)
    {
        for (int i = 0; i < dots.Length; i++) dots[i].Position = tip + back * (Barb * (i + 1) / dots.Length);
    }

    private static Vector2 Rotate(Vector2 v, float rad)
    {
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
