using System.Collections;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>Waits two seconds of real time after it is switched on, and then does nothing.</summary>
// the class name is the scenes' own, lower case as they have it
#pragma warning disable CS8981
public sealed class checking_after_shot : Component
#pragma warning restore CS8981
{
    protected override void OnEnable() => StartCoroutine(Wait());

    private static IEnumerator Wait()
    {
        yield return new WaitForSecondsRealtime(2f);
    }
}
