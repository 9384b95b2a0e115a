using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>
/// The line under the failure panel's text that says what ended the hunt, from the hunt's own
/// account of it: the clock, or the animal whose bite was the last. The cause is logged too.
/// </summary>
public sealed class FailureCause : Component
{
    public const string TimeIsUp = "Time is up";
    public const string Killed = "You were killed";

    public UiText? Line;

    private HuntSession? _session;
    private Action<HurtReport>? _onHurt;
    private Action<HuntLossCause>? _onLost;
    // the kind is read only when the hunt is lost: a bite allocates nothing
    private GameObject? _lastAttacker;

    protected override void Awake()
    {
        // heard from the start of the hunt, though the panel that shows it is off until the end
        _session = HuntSession.Require(this);
        _onHurt ??= h => _lastAttacker = h.Attacker;
        _onLost ??= Lost;
        _session.Hurt += _onHurt;
        _session.Lost += _onLost;
    }

    /// <summary>What the line says for a cause, and the last attacker's kind (none for a death the test key asked for).</summary>
    public static string Text(HuntLossCause cause, string attacker) => cause switch
    {
        HuntLossCause.Clock => TimeIsUp,
        _ when attacker.Length > 0 => "Killed by " + AnimalNames.WithArticle(attacker),
        _ => Killed,
    };

    private void Lost(HuntLossCause cause)
    {
        var text = Text(cause, _lastAttacker is { } a ? AnimalNames.Kind(a) : "");
        if (Line != null) Line.Text = text;
        Log.Write("lost: " + text);
    }

    protected override void OnDestroy()
    {
        if (_session is null) return;
        if (_onHurt != null) _session.Hurt -= _onHurt;
        if (_onLost != null) _session.Lost -= _onLost;
    }
}
