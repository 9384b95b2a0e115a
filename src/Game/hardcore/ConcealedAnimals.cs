using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.MiniMap;

namespace Longshot.Game.hardcore;

/// <summary>
/// In a hardcore hunt the mini-map shows no animal the hunter has not spotted: each animal's
/// marker is concealed as it comes, and the binoculars reveal it for a while.
/// </summary>
public sealed class ConcealedAnimals : Component
{
    protected override void Update()
    {
        var live = MiniMapMarkers.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var m = live[i];
            if (!m.Concealed && IsAnimal(m.GameObject)) m.Concealed = true;
        }
    }

    public static bool IsAnimal(GameObject go) => go.GetComponent<DamageManager>() is { IsPlayer: false };
}
