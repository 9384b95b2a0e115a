using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>The hunt's reasons to hold the game's time (docs/TIME.md lists who holds and releases each).</summary>
public static class HoldReasons
{
    public static readonly HoldReason Instructions = new("instructions");
    public static readonly HoldReason Pause = new("pause");
    public static readonly HoldReason Result = new("result panel");
    public static readonly HoldReason BulletCamera = new("bullet camera");
    public static readonly HoldReason ReloadOffer = new("reload offer");
    public static readonly HoldReason UnlockAlert = new("unlock offer");
    public static readonly HoldReason Tutorial = new("tutorial message");
}
