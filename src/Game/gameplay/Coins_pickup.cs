using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.MiniMap;
using Longshot.Platform.Physics;
using Longshot.Platform.Storage;

namespace Longshot.Game.gameplay;

/// <summary>A gold piece lying in the world: walking into it adds its gold to the store, once.</summary>
public sealed class Coins_pickup : Component
{
    /// <summary>Seconds the piece lingers after its pick-up (its effect has started).</summary>
    public const float RemoveDelay = 0.1f;

    public int amount_ = 1;
    public GameObject? paricles_;

    private bool _taken;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Write(other.Tag);
        if (!other.CompareTag("Player") || _taken) return;
        // the piece stays a moment for its effect: it must not pay a second touch meanwhile
        _taken = true;
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        int gold = PlayerPrefs.GetInt(PrefKeys.TotalGold) + amount_;
        PlayerPrefs.SetInt(PrefKeys.TotalGold, gold);
        Log.Write("coins added---" + gold);
        Log.Write("total coins now---" + PlayerPrefs.GetInt(PrefKeys.TotalGold));
        Log.Write("coins utha " + Name);
        MiniMapMarker.RemoveFrom(GameObject, destroy: true);
        if (paricles_ != null)
        {
            paricles_.SetActive(false);
            paricles_.SetActive(true);
        }
        Objects.Destroy(GameObject, RemoveDelay);
    }
}
