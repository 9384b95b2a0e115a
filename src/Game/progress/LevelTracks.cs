using Longshot.Platform.Storage;

namespace Longshot.Game.progress;

/// <summary>The six level tracks and their progress keys.</summary>
public static class LevelTracks
{
    public static string KeyOf(int mode, int env) => (mode, env) switch
    {
        (0, 0) => "level",
        (0, _) => "_level_snow",
        (1, 0) => "level_new",
        (1, _) => "_level_new_snow",
        (_, 0) => "_level_safari",
        _ => "_level_safari_snow",
    };

    public static int ProgressOf(int mode, int env) => PlayerPrefs.GetInt(KeyOf(mode, env), 1);

    public static void SetProgress(int mode, int env, int value) => PlayerPrefs.SetInt(KeyOf(mode, env), value);

    /// <summary>After a won level: raises the track's progress by one when the furthest level was won and more follow.</summary>
    public static bool UnlockAfterWin(int mode, int env, int wonLevel, int trackLength)
    {
        int progress = ProgressOf(mode, env);
        if (wonLevel != progress || wonLevel >= trackLength) return false;
        SetProgress(mode, env, progress + 1);
        return true;
    }
}
