using System.Numerics;
using Longshot.Game.hardcore;
using Longshot.Platform.Kits.Rifle;

namespace Longshot.Game.Tests.Hardcore;

public class BallisticsTests
{
    private const float V0 = Ballistics.MuzzleSpeed, K = Ballistics.DragPerMetre, G = Ballistics.GravityAcceleration;

    /// <summary>Range, and the drop's bounds a hunting round must keep to there.</summary>
    public static TheoryData<float, float, float> Ranges => new()
    {
        { 50f, 0.01f, 0.025f },
        { 100f, 0.05f, 0.10f },
        { 200f, 0.25f, 0.40f },
        { 300f, 0.40f, 0.80f },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void A_level_shot_slows_and_falls_as_a_rifle_bullet_does(float range, float leastDrop, float mostDrop)
    {
        float t = Ballistics.TimeOfFlight(range);
        // along the line the drag alone sets the pace: v = v0·e^(−kx), so t = (e^(kx) − 1) / (k·v0)
        float expected = (MathF.Exp(K * range) - 1f) / (K * V0);
        Assert.InRange(t, expected * 0.998f, expected * 1.002f);
        Assert.True(t > range / V0, "drag slows the bullet");

        float drop = Ballistics.DropAt(range);
        Assert.InRange(drop, leastDrop, mostDrop);
        // more than a bullet that kept its speed would fall, no more than a free fall over the flight
        Assert.InRange(drop, 0.5f * G * (range / V0) * (range / V0), 0.5f * G * t * t);
    }

    [Fact]
    public void Three_hundred_metres_take_about_four_tenths_of_a_second()
        => Assert.InRange(Ballistics.TimeOfFlight(300f), 0.37f, 0.43f);

    public static TheoryData<float, float> Winds => new()
    {
        { 100f, 4f },
        { 300f, 4f },
        { 300f, -9f },
        { 200f, 0f },
    };

    [Theory]
    [MemberData(nameof(Winds))]
    public void A_cross_wind_carries_the_bullet_its_way_by_the_flights_lag(float range, float crossWind)
    {
        float drift = Ballistics.DriftAt(range, crossWind);
        // the drift is the wind times the time lost to the drag
        float lag = Ballistics.TimeOfFlight(range) - range / V0;
        float expected = crossWind * lag;
        if (crossWind == 0f) Assert.Equal(0f, drift);
        else
        {
            Assert.Equal(MathF.Sign(crossWind), MathF.Sign(drift));
            Assert.InRange(drift / expected, 0.9f, 1.1f);
        }
    }

    public static TheoryData<float, float, float, float> Targets => new()
    {
        // range, height of the target over the muzzle, cross wind, head wind
        { 50f, -1.2f, 6f, 0f },
        { 150f, 3f, -4f, 2f },
        { 300f, -8f, 9f, -3f },
        { 300f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_aim_solved_for_a_target_puts_the_bullet_on_it(float range, float height, float cross, float head)
    {
        var muzzle = new Vector3(3f, 1.6f, -7f);
        // the line runs off at a slant, so the solver's plane is not the tables' own
        var along = Vector3.Normalize(new Vector3(0.6f, 0, 0.8f));
        var right = new Vector3(along.Z, 0, -along.X);
        var target = muzzle + along * range + new Vector3(0, height, 0);
        var wind = right * cross - along * head;

        var dir = Ballistics.AimToHit(muzzle, target, wind);
        var at = FineFlight(muzzle, dir, wind, target, along);
        Assert.True(Vector3.Distance(at, target) < 0.03f, $"missed by {Vector3.Distance(at, target):0.000} m");
        // and it does aim off: above the target, into the wind
        if (range >= 150f) Assert.True(Vector3.Dot(dir, Vector3.UnitY) > Vector3.Dot(Vector3.Normalize(target - muzzle), Vector3.UnitY));
    }

    /// <summary>The flight at a step ten times finer than the game's, to where it crosses the target's plane.</summary>
    private static Vector3 FineFlight(Vector3 p, Vector3 dir, Vector3 wind, Vector3 target, Vector3 normal)
    {
        var v = dir * V0;
        const float h = Ballistics.Step / 10f;
        for (int i = 0; i < 200_000; i++)
        {
            var before = p;
            BulletFlight.Step(ref p, ref v, Ballistics.Gravity, K, wind, h);
            float a = Vector3.Dot(before - target, normal), b = Vector3.Dot(p - target, normal);
            if (a < 0 && b >= 0) return Vector3.Lerp(before, p, a / (a - b));
        }
        throw new InvalidOperationException("the bullet never reached the target's plane");
    }

    [Fact]
    public void The_path_the_kill_camera_rides_is_the_shots_curve_walked_by_distance()
    {
        var muzzle = new Vector3(0, 2, 0);
        var dir = Vector3.Normalize(new Vector3(0.1f, 0.002f, 1f));
        var wind = new Vector3(5, 0, -2);
        var path = new BallisticPath();
        path.Start(muzzle, dir, wind);
        var plane = Vector3.Normalize(dir with { Y = 0 });
        Assert.True(Ballistics.CrossPlane(muzzle, dir, wind, muzzle + plane * 250f, plane, out var expected));
        // uneven steps, as the frames give them, up to the same plane
        float walked = 0f;
        for (int i = 0; Vector3.Dot(path.Position - muzzle, plane) < 250f; i++)
        {
            float step = 3f + (i % 5) * 4.5f;
            path.Advance(step);
            walked += step;
        }
        Assert.True(Vector3.Distance(path.Position, expected) < 25f);
        // the walk is the curve's length, a hair more than the chord
        Assert.InRange(walked, 250f, 250f + 25f);
        // on the curve: the drop at the crossing matches the trace's to the centimetre, when walked finely to it
        var fine = new BallisticPath();
        fine.Start(muzzle, dir, wind);
        while (Vector3.Dot(fine.Position - muzzle, plane) < 250f) fine.Advance(0.05f);
        Assert.True(Vector3.Distance(fine.Position, expected) < 0.06f, $"{Vector3.Distance(fine.Position, expected):0.000} m off the curve");
        Assert.True(Vector3.Dot(fine.Tangent, Vector3.UnitY) < Vector3.Dot(dir, Vector3.UnitY), "falling by then");
    }
}
