using System.Globalization;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>
/// The result panel inside the success panel: each time it opens it pays the level's coins and
/// shows the trophy weight, the kills, the level's time and the new coin balance.
/// </summary>
public sealed class for_coins : Component
{
    /// <summary>Coins a won level pays, whatever the track, level or score.</summary>
    public const int Reward = 200;

    private static readonly ClassState<for_coins?> s_instance = new();

    public static for_coins? instance => s_instance.Value;

    public UiText? weight;
    public GameObject? coins;
    public GameObject? kill;
    public GameObject? time;
    public GameObject? total_coinss;
    public GameObject? loading_fake;
    public GameObject? banner_object;

    protected override void OnEnable()
    {
        ShowLoading();
        s_instance.Value = this;
        var sel = HuntSession.Require(this);
        var level = LevelManager.Instance;
        int current = GameManager.Instance.CurrentLevel;
        if (level != null && sel.ModeIndex is >= 0 and <= 2)
        {
            var weights = sel.ModeIndex switch { 0 => level.weight, 1 => level.weight_new, _ => level.weight_safari };
            if (current >= 1 && current <= weights.Count)
            {
                int kg = weights[current - 1];
                if (weight != null) weight.Text = " " + kg + " KG";
                Log.Write("weight" + kg);
            }
        }
        int balance = sel.PayReward(Reward);
        Write(total_coinss, " " + balance);
        Write(coins, " " + Reward);
        var levels = level?.TrackLevels;
        if (levels != null && current >= 1 && current <= levels.Count)
        {
            var record = levels[current - 1];
            Write(kill, " " + record.Objective);
            // seven significant digits: 200 s reads 3.333333
            Write(time, " " + (record.LevelTime / 60f).ToString("G7", CultureInfo.InvariantCulture));
        }
        Log.Write("total cash " + balance);
        Log.Write("level " + current);
    }

    /// <summary>Turns the level-end banner on once the loading overlay has hidden itself.</summary>
    public void for_banner_() => banner_object?.SetActive(true);

    private void ShowLoading()
    {
        if (loading_fake is null) return;
        loading_fake.SetActive(true);
        // an overlay with no scene to load starts its own bar, which hides it again
        if (loading_fake.GetComponent<ads_or_panels>() is null) loading_fake.GetComponent<loading_>()?.Restart();
    }

    private static void Write(GameObject? on, string text)
    {
        var t = on?.GetComponent<UiText>() ?? on?.GetComponentInChildren<UiText>();
        if (t != null) t.Text = text;
    }
}
