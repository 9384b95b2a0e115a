using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Xunit;

namespace Longshot.Platform.Tests.Kits;

public class CurvedBulletTests
{
    private static readonly Vector3 Gravity = new(0, -9.81f, 0), Wind = new(6f, 0, 0);
    private const float Drag = 0.0005f, Speed = 820f;

    /// <summary>Where a bullet fired along +Z from the origin is when it has gone <paramref name="z"/> metres, flown in fine steps.</summary>
    private static Vector3 Curve(float z)
    {
        var p = Vector3.Zero;
        var v = new Vector3(0, 0, Speed);
        while (true)
        {
            var before = p;
            BulletFlight.Step(ref p, ref v, Gravity, Drag, Wind, 1e-4f);
            if (p.Z >= z) return Vector3.Lerp(before, p, (z - before.Z) / (p.Z - before.Z));
        }
    }

    /// <summary>A plate two centimetres thick and <paramref name="size"/> across, square to +Z, its middle at <paramref name="at"/>.</summary>
    private static void Plate(Vector3 at, float size)
    {
        var plate = new GameObject("plate");
        plate.Transform.Position = at;
        plate.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, size, 0.02f));
    }

    public static TheoryData<bool, float> Plates => new()
    {
        // on the curve: struck, though a long frame covers some forty metres
        { true, 250f },
        { true, 60f },
        // where a straight flight would pass: the bullet has fallen and drifted clear of it
        { false, 250f },
    };

    [Theory]
    [MemberData(nameof(Plates))]
    public void A_curved_flight_strikes_a_thin_plate_on_its_curve_and_passes_one_on_the_straight_line(bool onCurve, float range)
    {
        var e = TestRun.Start();
        var aim = onCurve ? Curve(range) : new Vector3(0, 0, range);
        Plate(aim, 0.12f);
        var bullet = new GameObject("bullet");
        var b = bullet.AddComponent<Bullet>(x =>
        {
            x.Speed = Speed;
            x.Gravity = Gravity;
            x.Drag = Drag;
            x.Wind = Wind;
            x.DestroyOnHit = false;
        });
        b.Launch(Vector3.UnitZ);
        for (int i = 0; i < 12 && !b.Struck; i++) e.Frame(1f / 20f);

        Assert.Equal(onCurve, b.Struck);
        if (onCurve)
        {
            Assert.True(Vector3.Distance(bullet.Transform.Position, aim) < 0.03f, $"struck {Vector3.Distance(bullet.Transform.Position, aim):0.000} m off the curve");
            // it strikes falling, and slower than it left
            Assert.True(b.Direction.Y < 0f);
        }
        else Assert.True(bullet.Transform.Position.Z > range);
        Assert.True(b.Velocity.Length() < Speed);
    }
}
