namespace Longshot.Platform.Kits.Rifle;

/// <summary>What a bullet throws up where it strikes.</summary>
public enum ImpactKind
{
    /// <summary>Ground, rock, wood: a puff of dust and a dark mark.</summary>
    Dust,
    /// <summary>An animal: a spray of blood and a red mark that moves with it.</summary>
    Blood,
}
