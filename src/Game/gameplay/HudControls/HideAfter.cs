using System.Collections;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>Switches its object off a while after it is switched on (a remark shown for a moment).</summary>
public sealed class HideAfter : Component
{
    public float Seconds = 1.6f;

    protected override void OnEnable() => StartCoroutine(Later());

    private IEnumerator Later()
    {
        yield return new WaitForSecondsRealtime(Seconds);
        GameObject.SetActive(false);
    }
}
