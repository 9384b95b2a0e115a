namespace Longshot.Platform.Navigation;

/// <summary>How a walkable surface is cut out of a ground.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Edge of one grid cell in metres.</summary>
    public float CellSize { get; init; } = 1f;
    /// <summary>Steeper ground than this is not walked.</summary>
    public float MaxSlopeDegrees { get; init; } = 40f;
    /// <summary>Kept clear around obstacles and non-walkable ground, so an agent's body fits.</summary>
    public float AgentRadius { get; init; } = 0.5f;
    /// <summary>Ground lower than this is under water; negative infinity when the ground has none.</summary>
    public float WaterLevel { get; init; } = float.NegativeInfinity;
}
