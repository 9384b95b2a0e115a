namespace Longshot.Platform.Audio;

/// <summary>How a sound placed in the world fades with its distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>As sound does in the open: the volume halves each time the distance doubles past the near distance.</summary>
    Logarithmic,
    /// <summary>Full at the near distance, falling in a straight line to nothing at the far one.</summary>
    Linear,
}
