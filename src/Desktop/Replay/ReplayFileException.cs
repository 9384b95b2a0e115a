namespace Longshot.Desktop.Replay;

/// <summary>A replay file that cannot be played as it is: damaged, of another format, or holding what no recording holds.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
