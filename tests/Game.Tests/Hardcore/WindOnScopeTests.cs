/*
 * Checks how the hunt's wind is shown: the turn of the scope's arrow relative to the view, and the
 * text of the speed and of the log line. The angle and text checks call WindGauge and WindLog
 * directly on made-up winds; only the end of the last test loads a hunt, to see its own wind
 * logged.
 */
using System.Numerics;
using Longshot.Game.hardcore;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Hardcore;

public class WindOnScopeTests
{
    public static TheoryData<Vector3, Vector3, float> Ways => new()
    {
        // the air's way, where the hunter looks, the arrow's turn on screen (clockwise from up)
        { new Vector3(0, 0, 3), Vector3.UnitZ, 0f },
        { new Vector3(3, 0, 0), Vector3.UnitZ, 90f },
        { new Vector3(-3, 0, 0), Vector3.UnitZ, -90f },
        { new Vector3(0, 0, -3), Vector3.UnitZ, 180f },
        // looking east, a wind going north passes from right to left
        { new Vector3(0, 0, 3), Vector3.UnitX, -90f },
        // the view's pitch does not turn it
        { new Vector3(3, 0, 0), Vector3.Normalize(new Vector3(0, 0.4f, 1)), 90f },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_scope_s_arrow_turns_the_way_the_air_moves_relative_to_the_view(Vector3 air, Vector3 look, float expected)
    {
        // The air is normalized first, so only its direction takes part.
        float angle = WindGauge.RelativeAngle(Vector3.Normalize(air), look);
        // The remainder folds the difference into -180 to 180, so angles a full turn apart agree:
        // -180 against an expected 180 differs by -360, which becomes 0.
        Assert.Equal(0f, MathF.IEEERemainder(angle - expected, 360f), 2);
    }

    [Fact]
    public void A_hardcore_hunt_logs_its_wind_once_as_speed_and_bearing_as_the_scope_writes_the_speed()
    {
        Assert.Equal("hardcore: wind 3.4 m/s from 250°", WindLog.Line(Wind(3.4f, 250f)));
        Assert.Equal("hardcore: wind 0.5 m/s from 007°", WindLog.Line(Wind(0.5f, 7f)));
        Assert.Equal("9.0 m/s", WindGauge.Text(Wind(9f, 359.8f)));
        // 359.8 rounds to 360, which has to be written as 000.
        Assert.Equal("hardcore: wind 9.0 m/s from 000°", WindLog.Line(Wind(9f, 359.8f)));

        using var hunt = new Hunt(mode: 0, env: 0, level: 3, beforeLoad: () => Engine.Current.Require<SettingsStore>().HardcoreForRun = true);
        hunt.Frame(30);
        var session = Game.gameplay.HuntSession.Of(hunt.Level.GameObject)!;
        Assert.Equal(3, session.Level);
        // The first count ties the line to the session's wind; the next one rules out a second
        // line with another wind in the 30 frames.
        Assert.Equal(1, hunt.Count(WindLog.Line(session.Wind)));
        Assert.Single(hunt.Engine.Log.Lines, l => l.StartsWith("hardcore: wind ", StringComparison.Ordinal));
    }

    /// <summary>A wind of that speed from that compass bearing.</summary>
    private static Wind Wind(float speed, float fromBearing)
    {
        float rad = fromBearing * MathF.PI / 180f;
        // A bearing names where the wind comes from, so the vector is negated: from 90° at 3 m/s
        // gives (-3, 0, 0), air moving towards -X.
        return new Wind(new Vector3(-MathF.Sin(rad), 0, -MathF.Cos(rad)) * speed);
    }
}
