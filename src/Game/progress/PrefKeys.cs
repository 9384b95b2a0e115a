namespace Longshot.Game.progress;

/// <summary>
/// The progress store's keys outside the six level tracks (those live in <see cref="LevelTrack"/>),
/// spelled as the store has always held them, with their defaults where those are not 0.
/// </summary>
public static class PrefKeys
{
    /// <summary>The player's coin balance.</summary>
    public const string MyCoins = "mycoins";
    /// <summary>The vehicle showroom's own coin balance; not the same as <see cref="MyCoins"/>.</summary>
    public const string Coins = "coins";
    /// <summary>Also the ownership key of vehicle 1.</summary>
    public const string Player1 = "player1";
    public const int Player1Default = 1;
    public const string RateUs = "rateUs";
    public const int RateUsDefault = 1;
    public const string IsRate = "israte";
    public const string Score = "score";

    public const string RewardCoins = "Coins";
    public const string RewardDiamonds = "Diamonds";
    public const string RewardGems = "Gems";

    public const string TotalGold = "TotalGold";
    /// <summary>Look sensitivity of the rifle (a float).</summary>
    public const string SliderValue = "slider_value";
    public const string SaveIndes = "save_indes";
    public const string MyRewardKey = "MY_REWARD_KEY";
    public const string NoOfTimesPlayed = "NO_OF_TIMES_PLAYED";
    /// <summary>1 yes, 2 later, 3 no.</summary>
    public const string RatingResponse = "RATING_RESPONSE";
    public const int RatingResponseDefault = 2;
    public const string GdprConsentAd = "GDPRConsentAd";
    public const string Privacy = "privacy";
    public const string RewardPanel = "reward_panel";
    public const string ConsentValue = "ConsentValue";
    public const string GmFpsD = "GM_FPS_D";
    /// <summary>1 while the first measurement's analytics event waits for analytics to be ready, in this run or a later one.</summary>
    public const string GmFpsEventPending = "GM_FPS_E";

    /// <summary>1 when that vehicle of the showroom is owned ("player" and the number, no separator).</summary>
    public static string Player(int vehicle) => "player" + vehicle;

    /// <summary>Greater than 0 when that gun skin (2–6) is owned; 7 is written by the last daily reward only.</summary>
    public static string Vehicle(int number) => "Vehicle" + number;
}
