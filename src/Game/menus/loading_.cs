using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.menus;

/// <summary>The loading screen's progress bar, filling in real time.</summary>
public sealed class loading_ : Component
{
    public UiImage? filler;
    public UiSlider? slider_number;
    /// <summary>
    /// Speed factor: 1 adds 0.1 a second, so filling takes about 10 seconds; 2 halves that.
    /// </summary>
    public float value = 1f;
    public UiText? numbers;
    public bool off_after_complete;
    public GameObject? screen;

    private float _fill;
    /// <summary>
    /// Percentage last written to the label; -1 makes the next Show write it even at 0.
    /// </summary>
    private int _shown = -1;

    public float Fill => _fill;

    public void Restart()
    {
        _fill = 0;
        _shown = -1;
        Show();
        if (off_after_complete)
        {
            Log.Write("going");
            StartCoroutine(HideLater());
        }
    }

    private System.Collections.IEnumerator HideLater()
    {
        // Counted from Restart, whatever the fill has reached.
        yield return new WaitForSecondsRealtime(2f);
        (screen ?? GameObject).SetActive(false);
        gameplay.for_coins.instance?.for_banner_();
    }

    protected override void Update()
    {
        // a loading screen is on its way somewhere: what it covers has not settled
        Engine.Current.Get<Platform.Tween.SettleWatch>()?.ReportMotion();
        if (_fill > 0.99f) return;
        _fill += Time.UnscaledDeltaTime * 0.1f * value;
        Show();
    }

    // the bar's labels, made once: the bar moves every frame of a loading screen
    [RunInvariant("fixed labels")]
    private static readonly string[] s_percent = [.. Enumerable.Range(0, 101).Select(static p => p + "%")];

    /// <summary>
    /// The last step can overshoot: 0.98 plus a 0.5 s frame at speed 1 gives 1.03, and 103 lies
    /// outside the table.
    /// </summary>
    private static string Percent(int pct) => pct is >= 0 and <= 100 ? s_percent[pct] : pct + "%";

    private void Show()
    {
        if (filler != null) filler.FillAmount = _fill;
        slider_number?.SetValueWithoutNotify(_fill);
        int pct = (int)MathF.Floor(_fill * 100);
        if (numbers != null && pct != _shown)
        {
            _shown = pct;
            numbers.Text = Percent(pct);
        }
    }

    protected override void OnDisable()
    {
        _fill = 0;
        Show();
    }
}
