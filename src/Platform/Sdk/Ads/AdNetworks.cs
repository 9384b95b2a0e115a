using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk.Ads;

/// <summary>
/// The three ad networks of the run. The host puts its sandboxes here; a test puts scripted ones.
/// Null until set: ad components skip their calls then.
/// </summary>
public static class AdNetworks
{
    private static readonly ClassState<IAdmobSdk?> s_admob = new();
    private static readonly ClassState<IFbSdk?> s_fb = new();
    private static readonly ClassState<IUnityAdsSdk?> s_unity = new();

    public static IAdmobSdk? Admob { get => s_admob.Value; set => s_admob.Value = value; }
    public static IFbSdk? Fb { get => s_fb.Value; set => s_fb.Value = value; }
    public static IUnityAdsSdk? Unity { get => s_unity.Value; set => s_unity.Value = value; }
}
