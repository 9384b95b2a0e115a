using System.Globalization;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;

namespace Longshot.Game.hardcore;

/// <summary>Writes the hunt's wind to the log once, when the hunt starts and its level is known.</summary>
public sealed class WindLog : Component
{
    protected override void Start()
    {
        if (HuntSession.Of(GameObject) is not { Hardcore: true } session) return;
        Log.Write(Line(session.Wind));
    }

    /// <summary>"hardcore: wind 3.4 m/s from 250°".</summary>
    public static string Line(Wind wind)
        => "hardcore: wind " + WindGauge.Text(wind) + " from " + wind.FromDegrees.ToString("000", CultureInfo.InvariantCulture) + "°";
}
