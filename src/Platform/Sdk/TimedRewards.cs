using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Platform.Sdk;

/// <summary>
/// Timed rewards: each one may be claimed again once its wait has passed since its last claim
/// (real time, kept in the progress store as Unix seconds). Listeners hear the claimed index.
/// </summary>
public sealed class TimedRewards : Component
{
    private static readonly ClassState<TimedRewards?> s_instance = new();
    private static readonly ClassState<Func<DateTimeOffset>> s_now = new(static () => static () => DateTimeOffset.UtcNow);

    public static TimedRewards? instance => s_instance.Value;

    public static Func<DateTimeOffset> Now
    {
        get => s_now.Value;
        set => s_now.Value = value;
    }

    public RewardRecord[] rewards = [new("Coins", 50)];
    /// <summary>Seconds between two claims of one reward.</summary>
    public float waitSeconds = 4 * 3600;

    public event Action<int>? onClaimPrize;

    protected internal override void Awake() => s_instance.Value = this;

    protected internal override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public static string LastClaimKey(int index) => "TimedRewards.last" + index;

    public RewardRecord GetReward(int index) => rewards[Math.Clamp(index, 0, rewards.Length - 1)];

    public bool CanClaim(int index)
    {
        if ((uint)index >= (uint)rewards.Length) return false;
        // whole seconds fit an int until 2038, which the store's integers hold
        long last = PlayerPrefs.GetInt(LastClaimKey(index));
        return last == 0 || Now().ToUnixTimeSeconds() - last >= waitSeconds;
    }

    public bool Claim(int index)
    {
        if (!CanClaim(index)) return false;
        PlayerPrefs.SetInt(LastClaimKey(index), (int)Math.Min(int.MaxValue, Now().ToUnixTimeSeconds()));
        onClaimPrize?.Invoke(index);
        return true;
    }
}
