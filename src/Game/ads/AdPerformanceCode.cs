namespace Longshot.Game.ads;

/// <summary>What a performance code of a device class switches.</summary>
public enum AdPerformanceCode
{
    /// <summary>Not a code: nothing changes.</summary>
    None,
    /// <summary>"all": every ad off for the run.</summary>
    AllOff,
    /// <summary>"ap", "ab": "admob" off, "fb" on.</summary>
    AdmobOff,
    /// <summary>"fp": "admob" and "fb" off.</summary>
    AdmobAndFbOff,
    /// <summary>"fb": "fb" off, "admob" on.</summary>
    FbOff,
    /// <summary>"ir", "no": both on.</summary>
    BothOn,
}
