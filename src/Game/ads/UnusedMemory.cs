namespace Longshot.Game.ads;

/// <summary>What a screen does before asking for an ad: lets go of what the last screen left behind.</summary>
internal static class UnusedMemory
{
    /// <summary>
    /// Our scenes' meshes, textures and sounds are plain objects, so releasing the unreferenced
    /// ones is a full collection; done on screen changes, never in a steady frame.
    /// </summary>
    public static void Release() => GC.Collect();
}
