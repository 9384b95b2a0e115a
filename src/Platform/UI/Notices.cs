using Longshot.Platform.Core;

namespace Longshot.Platform.UI;

/// <summary>
/// Problems the player has to hear of while the game plays on (progress that is not being
/// saved): one line on standard error, and a short notice the window draws for a few seconds
/// of real time.
/// </summary>
public sealed class Notices : EngineSystem
{
    /// <summary>Seconds of real time a notice stays on screen.</summary>
    public const double ShowSeconds = 8.0;

    private readonly TextWriter? _console;
    private double _until;

    /// <param name="console">Where the lines go (standard error); null writes none.</param>
    public Notices(TextWriter? console) => _console = console;

    /// <summary>The notice on screen now, or null.</summary>
    public string? Text { get; private set; }

    /// <summary>Changes whenever <see cref="Text"/> does, so a painter rebuilds its text only then.</summary>
    public int Version { get; private set; }

    /// <summary>Shows <paramref name="notice"/> on screen and writes <paramref name="consoleLine"/>; never throws.</summary>
    public void Post(string notice, string consoleLine)
    {
        Text = notice;
        Version++;
        _until = Now + ShowSeconds;
        try
        {
            _console?.WriteLine(consoleLine);
        }
        catch (Exception)
        {
            // the notice on screen still says it
        }
    }

    /// <summary>Shows <paramref name="notice"/> on screen only (news, not a problem).</summary>
    public void Show(string notice)
    {
        Text = notice;
        Version++;
        _until = Now + ShowSeconds;
    }

    public override void BeginFrame()
    {
        if (Text is null || Now < _until) return;
        Text = null;
        Version++;
    }

    // before the run's first frame (a problem found while starting) the clock reads 0
    private double Now => Engine?.Clock.RealTimeExact ?? 0.0;
}
