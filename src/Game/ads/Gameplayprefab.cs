using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>The hunt's banner, asked for as the scene is made.</summary>
public class Gameplayprefab : Component
{
    protected override void Awake()
    {
        UnusedMemory.Release();
        Adscaller.instance?.show_smartbanner();
    }
}
