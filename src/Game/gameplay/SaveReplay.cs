using Longshot.Platform.Core;
using Longshot.Platform.Input.Replay;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>
/// The result card's SAVE REPLAY: keeps the hunt just played as a replay under a name that says
/// which track and level it was (the keeper adds the date), and tells the player where it went.
/// </summary>
public sealed class SaveReplay : Component
{
    public void save_replay()
    {
        var session = HuntSession.Require(this);
        string said = Engine.Current.Require<ReplayShelf>().Keep(Label(session));
        Engine.Current.Get<Notices>()?.Show(said);
    }

    /// <summary>"deer_jungle-level-3", or for free mode "free-dino_snow".</summary>
    public static string Label(HuntSession session)
    {
        if (session.FreeMode) return "free-" + (session.FreeArea?.Name ?? "area");
        return (session.Track?.Name ?? "hunt") + "-level-" + session.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
