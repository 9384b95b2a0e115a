using Longshot.Platform.Core;

namespace Longshot.Content.Art.Animals;

/// <summary>What a built animal is: its kind ("stag", "trex" …), its species ("deer", "dino", "safari", "bird") and its build.</summary>
public sealed class AnimalModel : Component
{
    public string Kind = "";
    public string Species = "";
    public BodyPlan Plan;
    /// <summary>Its height at rest in metres, this animal's size included.</summary>
    public float Height;
    /// <summary>How high its hips stand over its feet, in metres, this animal's size included.</summary>
    public float LegLength;
    /// <summary>Its size against the rest of its kind (the seed's choice).</summary>
    public float Size = 1f;
}
