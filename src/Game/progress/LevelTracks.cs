namespace Longshot.Game.progress;

/// <summary>
/// The six level tracks (hunt mode 0–2 × environment 0–1), their progress keys and the rule
/// that unlocks the next level. Progress is read and written through <see cref="Preferences"/>.
/// </summary>
public static class LevelTracks
{
    public const int Count = 6;

    public const string Level = "level";
    public const string Level_snow = "_level_snow";
    public const string Level_new = "level_new";
    public const string Level_new_snow = "_level_new_snow";
    public const string Level_safari = "_level_safari";
    public const string Level_safari_snow = "_level_safari_snow";

    /// <summary>True for a numbered hunt's selection; free mode (3) has no track.</summary>
    public static bool IsTrack(int mode, int env) => mode is >= 0 and <= 2 && env is 0 or 1;

    /// <summary>The track's number, 2 × mode + environment.</summary>
    public static int IndexOf(int mode, int env)
        => IsTrack(mode, env) ? 2 * mode + env : throw new ArgumentOutOfRangeException(nameof(mode), $"mode {mode}, environment {env} is no level track");

    public static string KeyOf(int mode, int env) => IndexOf(mode, env) switch
    {
        0 => Level,
        1 => Level_snow,
        2 => Level_new,
        3 => Level_new_snow,
        4 => Level_safari,
        _ => Level_safari_snow,
    };

    /// <summary>The highest unlocked level of the track (1-based), from the cached record.</summary>
    public static int ProgressOf(int mode, int env)
    {
        var p = Preferences.Instance;
        return IndexOf(mode, env) switch
        {
            0 => p.Level,
            1 => p.Level_snow,
            2 => p.Level_new,
            3 => p.Level_new_snow,
            4 => p.Level_safari,
            _ => p.Level_safari_snow,
        };
    }

    /// <summary>Sets the track's progress through its <see cref="Preferences"/> property, which saves the whole record.</summary>
    public static void SetProgress(int mode, int env, int value)
    {
        var p = Preferences.Instance;
        switch (IndexOf(mode, env))
        {
            case 0: p.Level = value; break;
            case 1: p.Level_snow = value; break;
            case 2: p.Level_new = value; break;
            case 3: p.Level_new_snow = value; break;
            case 4: p.Level_safari = value; break;
            default: p.Level_safari_snow = value; break;
        }
    }

    /// <summary>
    /// After a won level: raises the track's progress by one when the furthest unlocked level was
    /// won and more levels follow. Replays of older levels, the last level and free mode change nothing.
    /// </summary>
    public static bool UnlockAfterWin(int mode, int env, int wonLevel, int trackLength)
    {
        if (!IsTrack(mode, env)) return false;
        int progress = ProgressOf(mode, env);
        if (wonLevel != progress || wonLevel >= trackLength) return false;
        SetProgress(mode, env, progress + 1);
        return true;
    }
}
