/*
 * Keeps a stored count of starts and the player's last rating answer. Start hides the panel,
 * zeroes the count if the GameManager has not yet marked the game as started, then adds one;
 * eventHandler stores the answer that Start later checks the count against.
 */
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.menus;

/// <summary>Records the answer to the request to rate the game and counts the menu's starts.</summary>
public sealed class RatingDialog : Component
{
    public const string PREF_RATING_RESPONSE = PrefKeys.RatingResponse;
    public const string PREF_NO_OF_TIMES_PLAYED = PrefKeys.NoOfTimesPlayed;
    public const int RATING_RESPONSE_RATEUS = 1;
    public const int RATING_RESPONSE_LATER = 2;
    public const int RATING_RESPONSE_NO = 3;

    public GameObject? RateUsDilog;

    protected override void Start()
    {
        HideDilaog();
        var gm = GameManager.Instance;
        if (!gm.IsGameStart)
        {
            gm.IsGameStart = true;
            PlayerPrefs.SetInt(PREF_NO_OF_TIMES_PLAYED, 0);
        }
        int count = PlayerPrefs.GetInt(PREF_NO_OF_TIMES_PLAYED) + 1;
        PlayerPrefs.SetInt(PREF_NO_OF_TIMES_PLAYED, count);
        // A player who has not answered yet is treated as having chosen later.
        int answer = PlayerPrefs.GetInt(PREF_RATING_RESPONSE, RATING_RESPONSE_LATER);
        // Each answer has its own count at which counting begins again: after later, the third
        // start stores 0, so the next one counts as 1.
        if ((count == 3 && answer == RATING_RESPONSE_LATER) || (count == 8 && answer == RATING_RESPONSE_NO) || (count == 10 && answer == RATING_RESPONSE_RATEUS))
            PlayerPrefs.SetInt(PREF_NO_OF_TIMES_PLAYED, 0);
    }

    public void HideDilaog() => RateUsDilog?.SetActive(false);

    public void showDilaog() { }

    public void eventHandler(string btnTag)
    {
        switch (btnTag)
        {
            case "no": PlayerPrefs.SetInt(PREF_RATING_RESPONSE, RATING_RESPONSE_NO); break;
            case "yes": PlayerPrefs.SetInt(PREF_RATING_RESPONSE, RATING_RESPONSE_RATEUS); break;
            case "later":
                PlayerPrefs.SetInt(PREF_RATING_RESPONSE, RATING_RESPONSE_LATER);
                // Only this answer hides the panel here; an unknown tag changes nothing.
                Invoke(nameof(HideDilaog), 0.2f);
                break;
        }
    }
}
