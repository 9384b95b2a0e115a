using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Device;
using Longshot.Platform.Input;
using Longshot.Platform.Navigation;
using Longshot.Platform.Net;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.Sdk;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.Storage;
using Longshot.Platform.Storage.Journal;
using Longshot.Platform.Tween;
using Longshot.Platform.UI;

namespace Longshot.Platform.Host;

/// <summary>Starts a run with every engine system in place; the window and tests differ only in backends.</summary>
public static class StandardRun
{
    /// <param name="console">Where problems the player must hear of are written (standard error); null writes them to the log and the screen only.</param>
    public static Engine Start(EngineOptions options, IInputBackend? input = null, IAudioBackend? audio = null, TextWriter? console = null)
    {
        var e = Engine.Start(options);
        // first: what finished off the main loop comes back before anything else of the frame runs
        var loop = e.AddSystem(new MainLoopQueue());
        e.AddSystem(new ScreenInfo());
        e.AddSystem(new InputSystem(input));
        // before the widgets' layout, so a tweened widget is drawn where this frame put it
        e.AddSystem(new TweenSystem());
        e.AddSystem(new SettleWatch());
        e.AddSystem(new UiSystem());
        e.AddSystem(new GuiLayer());
        e.AddSystem(new PhysicsWorld());
        e.AddSystem(new AnimationSystem());
        e.AddSystem(new NavigationSystem());
        e.AddSystem(new RenderWorld());
        e.AddSystem(new AudioSystem(audio));
        var notices = e.AddSystem(new Notices(console));
        e.AddSystem(new PrefsStore(options.DataFolder, e.Log, notices, options.DataFolderReadOnly));
        // the record book of hunts: written off the main loop, its answers back through the loop; a
        // folder this run could not lock gets none of its writes, so the book stays in memory
        e.AddSystem(new HuntJournal(options.DataFolderReadOnly is null ? options.DataFolder : null, e.Log, notices, loop));
        e.AddSystem(new SettingsStore(options.DataFolder, e.Log, options.DataFolderReadOnly)).Apply();
        e.AddSystem(new WindowKeys());
        e.AddSystem(new Input.Replay.ReplayShelf());
        // the ad networks are sandboxes: scripted by tests, drawn by the window when there is one
        var ads = e.AddSystem(new AdSandbox(e.Require<SettingsStore>().Settings.AdSandbox.WithEnvironment(), options.Seed));
        AdNetworks.Admob = ads.Admob;
        AdNetworks.Fb = ads.Fb;
        AdNetworks.Unity = ads.Unity;
        e.AddSystem(new PackageManager(options.DataFolder));
        // recorders until the windowed desktop puts its real notification and analytics services here
        e.AddSystem(new DeviceServices(loop));
        e.AddSystem(new DeviceInfo());
        // web requests complete and reachability is read on the main loop
        e.AddSystem(new NetSystem(NetSettings.Resolve(e.Get<SettingsStore>()?.Settings)));
        return e;
    }
}
