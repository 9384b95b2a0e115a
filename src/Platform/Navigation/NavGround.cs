/*
 * Keeps the held surface registered with the navigation system while this component is active and
 * enabled: enabling adds it, disabling removes it, and a swap in between replaces the old one.
 */
using Longshot.Platform.Core;

namespace Longshot.Platform.Navigation;

/// <summary>Puts a ground's baked surface into the navigation system while the ground is live.</summary>
public sealed class NavGround : Component
{
    private NavSurface? _surface;

    public NavSurface? Surface
    {
        get => _surface;
        set
        {
            if (_surface == value) return;
            // While inactive only the field changes; OnEnable registers the surface later.
            var nav = IsActiveAndEnabled ? Engine.Current.Get<NavigationSystem>() : null;
            if (_surface != null) nav?.Remove(_surface);
            _surface = value;
            if (_surface != null) nav?.Add(_surface);
        }
    }

    protected internal override void OnEnable()
    {
        if (_surface != null) Engine.Current.Get<NavigationSystem>()?.Add(_surface);
    }

    protected internal override void OnDisable()
    {
        if (_surface != null) Engine.Current.Get<NavigationSystem>()?.Remove(_surface);
    }
}
