using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.progress;

/// <summary>
/// The cached progress record: the six tracks and a few other values, read once per run and
/// written back whole. After any property write all eleven keys in the store hold the cached values.
/// </summary>
public sealed class Preferences
{
    private static readonly ClassState<Preferences?> s_instance = new();

    private int _level = 1;
    private int _level_snow = 1;
    private int _level_new = 1;
    private int _level_new_snow = 1;
    private int _level_safari = 1;
    private int _level_safari_snow = 1;
    private int _coins;
    private int _rateUs = PrefKeys.RateUsDefault;
    private int _isRate;
    private int _score;
    private int _player1 = PrefKeys.Player1Default;

    private Preferences() { }

    /// <summary>The live record, read from the store on first use.</summary>
    public static Preferences Instance
    {
        get
        {
            if (s_instance.Value is { } p) return p;
            p = new Preferences();
            s_instance.Value = p;
            p.Load();
            return p;
        }
    }

    public void Load()
    {
        for (int i = 0; i < LevelTrack.Count; i++)
        {
            var track = LevelTrack.All[i];
            LevelField(track) = PlayerPrefs.GetInt(track.Key, 1);
        }
        _coins = PlayerPrefs.GetInt(PrefKeys.Coins, 0);
        _rateUs = PlayerPrefs.GetInt(PrefKeys.RateUs, PrefKeys.RateUsDefault);
        _isRate = PlayerPrefs.GetInt(PrefKeys.IsRate, 0);
        _score = PlayerPrefs.GetInt(PrefKeys.Score, 0);
        _player1 = PlayerPrefs.GetInt(PrefKeys.Player1, PrefKeys.Player1Default);
    }

    public void Save()
    {
        for (int i = 0; i < LevelTrack.Count; i++)
        {
            var track = LevelTrack.All[i];
            PlayerPrefs.SetInt(track.Key, LevelField(track));
        }
        PlayerPrefs.SetInt(PrefKeys.Coins, _coins);
        PlayerPrefs.SetInt(PrefKeys.RateUs, _rateUs);
        PlayerPrefs.SetInt(PrefKeys.IsRate, _isRate);
        PlayerPrefs.SetInt(PrefKeys.Score, _score);
        PlayerPrefs.SetInt(PrefKeys.Player1, _player1);
        PlayerPrefs.Save();
    }

    /// <summary>Deletes every key of the store, not only these eleven, and reads the defaults back.</summary>
    public void Reset()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Load();
    }

    /// <summary>The cached progress of a track, as its property reads it.</summary>
    public int LevelOf(LevelTrack track) => LevelField(track);

    /// <summary>Writes a track's progress as its property does: the field, then the whole record.</summary>
    public void SetLevelOf(LevelTrack track, int value)
    {
        LevelField(track) = value;
        Save();
    }

    private ref int LevelField(LevelTrack track)
        => ref track.Pick(ref _level, ref _level_snow, ref _level_new, ref _level_new_snow, ref _level_safari, ref _level_safari_snow);

    public int Level { get => _level; set { _level = value; Save(); } }
    public int Level_snow { get => _level_snow; set { _level_snow = value; Save(); } }
    public int Level_new { get => _level_new; set { _level_new = value; Save(); } }
    public int Level_new_snow { get => _level_new_snow; set { _level_new_snow = value; Save(); } }
    public int Level_safari { get => _level_safari; set { _level_safari = value; Save(); } }
    public int Level_safari_snow { get => _level_safari_snow; set { _level_safari_snow = value; Save(); } }
    public int Coins { get => _coins; set { _coins = value; Save(); } }
    public int RateUs { get => _rateUs; set { _rateUs = value; Save(); } }
    public int isRate { get => _isRate; set { _isRate = value; Save(); } }
    public int Score { get => _score; set { _score = value; Save(); } }
    public int Player1 { get => _player1; set { _player1 = value; Save(); } }
}
