namespace Longshot.Game.hardcore;

/// <summary>What a placed shot does in a hardcore hunt.</summary>
public enum ShotOutcome
{
    Kill,
    Wound,
    /// <summary>A wound that slows the animal: a leg.</summary>
    WoundAndSlow,
}

/// <summary>Hardcore's table of hit zones: the vitals kill, the body wounds, a leg wounds and slows.</summary>
public static class HardcoreZones
{
    /// <summary>The outcome of a zone's tag; a tag of no hardcore zone kills, as every hit did before.</summary>
    public static ShotOutcome Of(string zone) => zone switch
    {
        "Head" or "Heart" or "Lung" => ShotOutcome.Kill,
        "Body" => ShotOutcome.Wound,
        "Leg" => ShotOutcome.WoundAndSlow,
        _ => ShotOutcome.Kill,
    };
}
