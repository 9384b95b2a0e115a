namespace Longshot.Game.gameplay;

/// <summary>What a bullet does to each hit zone, by the zone collider's tag, and the word it earns.</summary>
public static class HitZones
{
    public readonly record struct Zone(int Damage, string? Text);

    /// <summary>The zone of a tag; false for a tag that is no zone (it does no damage).</summary>
    public static bool TryGet(string tag, out Zone zone)
    {
        zone = tag switch
        {
            "PIGEON" => new Zone(100, "You Are A Good Hunter"),
            "Body" => new Zone(50, "Good Shoot"),
            "Leg" => new Zone(50, null),
            "Head" => new Zone(100, "Nice  Shoot"),
            "Lung" => new Zone(100, "Owesome shoot"),
            "Heart" => new Zone(100, "Very Good Shoot"),
            _ => default,
        };
        return zone.Damage > 0;
    }

    /// <summary>The tags a level's last kill is shown through the kill camera for.</summary>
    public static bool StartsKillCamera(string tag) => tag is "heart" or "head" or "brain" or "animal" or "Head" or "Lung" or "Heart" or "Body" or "Leg";
}
