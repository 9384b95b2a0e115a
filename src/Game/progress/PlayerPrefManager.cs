using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.progress;

/// <summary>Adds to and reads the three reward counters. The first live one wins; later ones remove themselves.</summary>
public class PlayerPrefManager : Component
{
    private static readonly ClassState<PlayerPrefManager?> s_instance = new();

    public static PlayerPrefManager? _instance => s_instance.Value;

    /// <summary>The live manager; found in the loaded scenes, or made, when there is none.</summary>
    public static PlayerPrefManager Instance
    {
        get
        {
            if (s_instance.Value is { } live && Objects.IsAlive(live)) return live;
            var found = Objects.FindObjectOfType<PlayerPrefManager>();
            if (found != null) return s_instance.Value = found;
            Log.Write("PlayerPrefManager: none in the loaded scenes, creating one");
            var made = new GameObject(nameof(PlayerPrefManager)).AddComponent<PlayerPrefManager>();
            return s_instance.Value = made;
        }
    }

    protected override void Awake()
    {
        if (s_instance.Value is { } other && other != this && Objects.IsAlive(other))
        {
            Objects.Destroy(GameObject);
            return;
        }
        s_instance.Value = this;
    }

    protected override void Start()
    {
        // a duplicate is still here until the end of the frame
        if (s_instance.Value == this) Log.Write("initialized PlayerPrefManager");
    }

    public void SetGameCoins(int coins) => Add(PrefKeys.RewardCoins, coins);
    public void SetGameDiamonds(int diamond) => Add(PrefKeys.RewardDiamonds, diamond);
    public void SetGameGems(int Gems) => Add(PrefKeys.RewardGems, Gems);

    public void SetGameReward(int coins, int diamond, int Gems)
    {
        SetGameCoins(coins);
        SetGameDiamonds(diamond);
        SetGameGems(Gems);
    }

    public int GetGameCoins() => PlayerPrefs.GetInt(PrefKeys.RewardCoins);
    public int GetGameDiamonds() => PlayerPrefs.GetInt(PrefKeys.RewardDiamonds);
    public int GetGameGems() => PlayerPrefs.GetInt(PrefKeys.RewardGems);

    // a read-modify-write, so an add of 0 still creates the key; a huge total stops at the limit instead of turning negative
    private static void Add(string key, int amount)
        => PlayerPrefs.SetInt(key, (int)Math.Clamp((long)PlayerPrefs.GetInt(key) + amount, int.MinValue, int.MaxValue));
}
