using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>
/// Level selection's banner; when the configuration chain stopped without making the ads caller
/// object, this is where it is made, once.
/// </summary>
public class Levelselectionprefab : Component
{
    protected override void OnEnable()
    {
        Engine.Current.Holds.ReleaseAll();
        if (Adscaller.instance is { } caller)
        {
            caller.show_smartbanner();
            return;
        }
        if (ReaderXMLController.instance is { is_Available_adscallerobj: false } reader)
        {
            reader.is_Available_adscallerobj = true;
            reader.start_adscallerobj();
        }
    }
}
