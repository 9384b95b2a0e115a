namespace Longshot.Platform.Sdk.Ads;

/// <summary>One load a sandbox network was asked for, in the order asked: what, for which unit or placement, and how it ends.</summary>
/// <param name="Error">The error text the load fails with, or null when it fills.</param>
public readonly record struct AdLoad(AdKind Kind, string? Unit, string? Error)
{
    public bool Filled => Error is null;
}
