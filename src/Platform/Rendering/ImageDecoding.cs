using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

/// <summary>The run's picture decoder. The host puts its real one here, a test a fake; null until set.</summary>
public static class ImageDecoding
{
    private static readonly ClassState<IImageDecoder?> s_decoder = new();

    public static IImageDecoder? Decoder { get => s_decoder.Value; set => s_decoder.Value = value; }
}
