using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>
/// The score of this scene visit: every animal death adds points that grow with the shot's
/// distance, and a popup names the kind of hit, the distance and the points for 3 s of game time.
/// </summary>
public sealed class ScoreManager : Component
{
    /// <summary>Seconds of game time the popup stays up after a kill.</summary>
    public const float PopupSeconds = 3f;
    /// <summary>The popup's rectangle in GUI units, centred in the window.</summary>
    public const float PopupWidth = 300f, PopupHeight = 100f;

    public GuiSkin? skin;
    public int Score;
    public float BestDistance;
    public float lastestDistance;
    public int scorePlus;
    public string? hitType;
    public bool showdistance;
    public float timeTemp;

    // the labels' strings, rebuilt only when their numbers change, so a GUI pass allocates nothing
    private int _shownScore = int.MinValue;
    private int _shownBest = int.MinValue;
    private string _scoreText = "";
    private string _bestText = "";
    private string _popupText = "";

    /// <summary>The kind of hit of a zone code; none for a code that has no kind.</summary>
    public static string? HitKind(int suffix) => suffix switch
    {
        0 => "Body shot",
        1 => "Head shot",
        2 => "Arm shot",
        3 => "Leg shot",
        4 => "Ass shot",
        _ => null,
    };

    /// <summary>The multiplier of a kill distance: farther shots are worth more.</summary>
    public static int DistanceFactor(float distance) => distance switch
    {
        > 1500f => 10,
        > 1000f => 5,
        > 500f => 2,
        _ => 1,
    };

    /// <summary>The points of a kill: the animal's value × (a tenth of the distance, whole, + 1) × the distance factor.</summary>
    public static int Points(int score, float distance) => score * ((int)(distance * 0.1f) + 1) * DistanceFactor(distance);

    protected override void Start()
    {
        Score = 0;
        BestDistance = 0;
    }

    public void AddScore(int score, float distance, int suffix)
    {
        hitType = HitKind(suffix) ?? hitType;
        lastestDistance = distance;
        scorePlus = Points(score, distance);
        Score += scorePlus;
        if (BestDistance < distance) BestDistance = distance;
        showdistance = true;
        timeTemp = Time.GameTime;
        _popupText = hitType + " " + Floor(lastestDistance) + " M.\n+" + scorePlus;
    }

    protected override void Update()
    {
        if (showdistance && Time.GameTime >= timeTemp + PopupSeconds) showdistance = false;
    }

    protected override void OnGui()
    {
        if (Score != _shownScore)
        {
            _shownScore = Score;
            _scoreText = "SCORE " + Score;
        }
        int best = Floor(BestDistance);
        if (best != _shownBest)
        {
            _shownBest = best;
            _bestText = "BEST " + best + " M.";
        }
        Gui.Label(new RectF(20, 20, 300, 40), _scoreText, new GuiStyle(35, Color.Black, TextAlign.Left, skin));
        Gui.Label(new RectF(20, 60, 300, 40), _bestText, new GuiStyle(20, Color.Black, TextAlign.Left, skin));
        if (showdistance)
            Gui.Label(new RectF(Gui.Width / 2f - PopupWidth / 2, Gui.Height / 2f - PopupHeight / 2, PopupWidth, PopupHeight), _popupText, new GuiStyle(35, Color.Black, TextAlign.Center, skin));
    }

    /// <summary>The text of the popup now up (or last up).</summary>
    public string PopupText => _popupText;

    private static int Floor(float v) => (int)MathF.Floor(v);
}
