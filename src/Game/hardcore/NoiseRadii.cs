namespace Longshot.Game.hardcore;

/// <summary>How far each of a hardcore hunt's noises carries, in metres: an animal within it hears it.</summary>
public static class NoiseRadii
{
    public const float Crouched = 4f;
    public const float Walking = 12f;
    public const float Running = 35f;
    public const float Shot = 300f;
    public const float Impact = 25f;
}
