using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.Tween;
using Longshot.Platform.UI;

namespace Longshot.Desktop.Automation;

/// <summary>Asks for a PNG of the next drawn frame at <paramref name="path"/>; <paramref name="done"/> then hears null when it was written, else why not.</summary>
public delegate void ScreenshotRequest(string path, Action<string?> done);

/// <summary>
/// Plays an input script into a run. <see cref="Step"/> is called before every frame: it runs
/// commands until one waits. "wait N" lets N frames run before the next command; a tap holds
/// its key for exactly one frame; "waitfor NAME" lets frames run until an active object of that
/// name is in the scene (failing after its limit); "settled" lets frames run until nothing on screen
/// moves toward a rest (no slide or fade, no scene change); a screenshot is of the next frame, drawn before the script goes on.
/// A step that cannot be carried out (no such button, slider or object, a screenshot not
/// written) ends the script: a script that silently did nothing must not pass for one that worked.
/// </summary>
public sealed class ScriptRunner
{
    private readonly InputScript _script;
    private readonly ScriptedInput _input;
    private readonly Engine _engine;
    private readonly ScreenshotRequest? _screenshot;
    private readonly List<ScriptInputTarget> _tapped = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<MeshRenderer> _renderers = [];
    private int _next;
    private int _framesLeft;
    private double _untilRealTime = double.NegativeInfinity;
    private WaitForObject? _waitingFor;
    private WaitSettled? _settling;
    private WaitForAd? _waitingForAd;
    private int _settleFrames;
    private double _waitForDeadline;

    /// <param name="screenshot">Takes a screenshot at the end of the next drawn frame; none when headless.</param>
    public ScriptRunner(InputScript script, ScriptedInput input, Engine engine, ScreenshotRequest? screenshot)
    {
        _script = script;
        _input = input;
        _engine = engine;
        _screenshot = screenshot;
    }

    public bool Finished => _next >= _script.Commands.Count && _framesLeft == 0 && _waitingFor is null && _settling is null && _waitingForAd is null;

    /// <summary>Frames asked for by "measure", taken (and cleared) by the frame loop; 0 when none.</summary>
    public int TakeMeasure()
    {
        int n = _measure;
        _measure = 0;
        return n;
    }

    private int _measure;

    /// <summary>Why the script stopped short, naming its file and line; null while every step has worked.</summary>
    public string? Failure { get; private set; }

    public void Step()
    {
        foreach (var t in _tapped) Set(t, false);
        _tapped.Clear();
        if (Failure != null) return;
        if (_framesLeft > 0) { _framesLeft--; return; }
        if (_engine.Clock.RealTimeExact < _untilRealTime) return;
        if (_waitingFor is { } w)
        {
            if (!There(w))
            {
                if (_engine.Clock.RealTimeExact >= _waitForDeadline) Fail(w, $"no {(w.Picture ? "picture on the " : "")}object {w.Name} within {w.Seconds:0.###} s");
                return;
            }
            _waitingFor = null;
        }
        if (_waitingForAd is { } ad)
        {
            if (!AdShown(ad))
            {
                if (_engine.Clock.RealTimeExact >= _waitForDeadline) Fail(ad, $"no {(ad.Network is null ? "" : ad.Network + " ")}{ad.Kind.ToString().ToLowerInvariant()} ad on screen within {ad.Seconds:0.###} s");
                return;
            }
            _waitingForAd = null;
        }
        if (_settling is { } settling)
        {
            // frames ended since the command: those before it do not speak for what it set off
            _settleFrames++;
            int settled = Math.Min(_settleFrames, _engine.Get<SettleWatch>()?.SettledFrames ?? 0);
            if (settled < 2)
            {
                if (_engine.Clock.RealTimeExact >= _waitForDeadline) Fail(settling, $"the screen did not settle within {settling.Seconds:0.###} s");
                return;
            }
            _settling = null;
        }
        while (_next < _script.Commands.Count)
        {
            var command = _script.Commands[_next++];
            if (Run(command)) return;
        }
    }

    /// <summary>Runs one command; true when the script now waits for later frames.</summary>
    private bool Run(ScriptCommand command)
    {
        switch (command)
        {
            case WaitFrames w:
                // the frame about to run is the first of the N
                if (w.Frames <= 0) return false;
                _framesLeft = w.Frames - 1;
                return true;
            case WaitSeconds w:
                _untilRealTime = _engine.Clock.RealTimeExact + w.Seconds;
                return true;
            case WaitForObject w:
                // often there already: the menus' own waits are done by then
                if (There(w)) return false;
                _waitingFor = w;
                _waitForDeadline = _engine.Clock.RealTimeExact + w.Seconds;
                return true;
            case WaitSettled w:
                _settling = w;
                _settleFrames = 0;
                _waitForDeadline = _engine.Clock.RealTimeExact + w.Seconds;
                return true;
            case WaitForAd w:
                if (AdShown(w)) return false;
                _waitingForAd = w;
                _waitForDeadline = _engine.Clock.RealTimeExact + w.Seconds;
                return true;
            case MeasureFrames m:
                _measure = m.Frames;
                // nothing more of the script runs: its next step would fall in the measured frames
                _framesLeft = int.MaxValue;
                return true;
            case PressInput p:
                _tapped.Remove(p.Target);
                Set(p.Target, true);
                break;
            case ReleaseInput r:
                _tapped.Remove(r.Target);
                Set(r.Target, false);
                break;
            case TapInput t:
                Set(t.Target, true);
                _tapped.Add(t.Target);
                break;
            case ClickButton c:
                if ((_engine.Get<UiSystem>() is { } ui ? ui.TryClick(c.Name) : $"no button {c.Name} to click") is { } unclicked) return Fail(c, unclicked);
                Replay.RecordedSteps.Click(_engine, c.Name, reached: true);
                break;
            case PressButton p:
                if (_engine.Get<UiSystem>()?.Press(p.Name) != true) return Fail(p, $"no usable button {p.Name} to press");
                Replay.RecordedSteps.Press(_engine, p.Name);
                break;
            case SetSlider s:
                if (_engine.Get<UiSystem>()?.SetSlider(s.Name, s.Value) != true) return Fail(s, $"no slider {s.Name} to set");
                Replay.RecordedSteps.Slider(_engine, s.Name, s.Value);
                break;
            case AimAtObject a:
                if (Aim(a.Name) is { } missing) return Fail(a, missing);
                break;
            case LookBy l:
                _input.MovePointerBy(new Vector2(l.Dx, l.Dy));
                break;
            case TakeScreenshot s:
                if (_screenshot is null) return Fail(s, $"no window for screenshot {s.Path} (drop --headless)");
                // the next frame is drawn, and shot, before the script goes on
                _screenshot(s.Path, error =>
                {
                    if (error != null) Fail(s, $"could not write screenshot {s.Path}: {error}");
                });
                return true;
            case QuitGame:
                _engine.Quit();
                return true;
        }
        return false;
    }

    // the object, and for "waitimage" a picture in its image (a promotion icon once its picture is in)
    private static bool There(WaitForObject w)
        => GameObject.Find(w.Name) is { } go && (!w.Picture || go.GetComponent<UiImage>() is { IsActiveAndEnabled: true, Sprite: not null });

    private bool AdShown(WaitForAd wanted)
    {
        if (_engine.Get<AdSandbox>() is not { } ads) return false;
        foreach (var surface in ads.Visible)
            if (surface.Kind == wanted.Kind && (wanted.Network is null || surface.Network == wanted.Network)) return true;
        return false;
    }

    private void Set(ScriptInputTarget t, bool down)
    {
        if (t.Button is { } b)
        {
            if (down) _input.Press(b); else _input.Release(b);
        }
        else if (down) _input.Press(t.Key);
        else _input.Release(t.Key);
    }

    /// <summary>Aims at the object; else says what is missing.</summary>
    private string? Aim(string name)
    {
        var target = GameObject.Find(name);
        if (target is null) return $"no object {name} to aim at";
        var aimer = Objects.FindObjectOfType<IAimController>();
        if (aimer is null) return $"nothing in the scene can aim at {name}";
        var point = AimPoint(target);
        aimer.AimAt(point);
        Replay.RecordedSteps.Aim(_engine, point);
        return null;
    }

    /// <summary>The middle of what can be hit on the object (its solid colliders), else of what is drawn, else its position.</summary>
    public Vector3 AimPoint(GameObject go)
    {
        _colliders.Clear();
        go.GetComponentsInChildren(_colliders);
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var c in _colliders)
        {
            if (c.IsTrigger || !c.IsActiveAndEnabled) continue;
            var (lo, hi) = c.Bounds;
            Grow(ref any, ref min, ref max, lo, hi);
        }
        if (!any)
        {
            _renderers.Clear();
            go.GetComponentsInChildren(_renderers);
            foreach (var r in _renderers)
            {
                if (r.Mesh is null || !r.IsActiveAndEnabled) continue;
                var m = r.Transform.LocalToWorld;
                var c = Vector3.Transform(r.Mesh.BoundsCenter, m);
                Grow(ref any, ref min, ref max, c, c);
            }
        }
        return any ? (min + max) * 0.5f : go.Transform.Position;
    }

    private static void Grow(ref bool any, ref Vector3 min, ref Vector3 max, Vector3 lo, Vector3 hi)
    {
        if (!any) { min = lo; max = hi; any = true; return; }
        min = Vector3.Min(min, lo);
        max = Vector3.Max(max, hi);
    }

    /// <summary>Stops the script at this step; true, as nothing more runs this frame.</summary>
    private bool Fail(ScriptCommand at, string what)
    {
        // the first failure is the one to fix; later ones follow from it
        if (Failure != null) return true;
        Failure = $"{_script.Source}:{at.Line}: {what}";
        _engine.Log.Write($"script: {Failure}");
        return true;
    }
}
