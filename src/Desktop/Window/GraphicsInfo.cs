using System.Runtime.InteropServices;
using Longshot.Platform.Device;

namespace Longshot.Desktop.Window;

/// <summary>
/// What the window's OpenGL context says of the graphics device: its renderer string, and its
/// memory where the driver tells (Mesa's renderer query, NVIDIA's memory query). Asked once, on the
/// main thread, after the window has opened; nothing it answers is more than shown.
/// </summary>
internal static unsafe class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;
    private const int GlxRendererVideoMemoryMesa = 0x8187;
    private const uint GpuMemoryTotalNvx = 0x9048;

    public static void Fill(DeviceInfo device)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (NativeLibrary.TryGetExport(gl, "glGetString", out var getString))
        {
            var text = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
            if (text != null && Marshal.PtrToStringUTF8((nint)text) is { Length: > 0 } name) device.GraphicsDeviceName = DeviceInfo.Clean(name);
        }
        device.GraphicsMemoryMB = MesaMemory(gl) ?? NvidiaMemory(gl) ?? 0;
    }

    private static int? MesaMemory(nint gl)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)) return null;
        var name = "glXQueryCurrentRendererIntegerMESA\0"u8;
        nint query;
        fixed (byte* p = name) query = ((delegate* unmanaged<byte*, nint>)getProc)(p);
        if (query == 0) return null;
        uint megabytes = 0;
        // true when the current context's renderer answered
        return ((delegate* unmanaged<int, uint*, int>)query)(GlxRendererVideoMemoryMesa, &megabytes) != 0 && megabytes > 0 ? (int)megabytes : null;
    }

    private static int? NvidiaMemory(nint gl)
    {
        if (!NativeLibrary.TryGetExport(gl, "glGetStringi", out var getStringi) || !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var getIntegerv)) return null;
        int count = 0;
        ((delegate* unmanaged<uint, int*, void>)getIntegerv)(0x821D, &count);
        for (uint i = 0; i < count; i++)
        {
            var ext = ((delegate* unmanaged<uint, uint, byte*>)getStringi)(0x1F03, i);
            if (ext == null || Marshal.PtrToStringUTF8((nint)ext) != "GL_NVX_gpu_memory_info") continue;
            int kb = 0;
            ((delegate* unmanaged<uint, int*, void>)getIntegerv)(GpuMemoryTotalNvx, &kb);
            return kb > 0 ? kb / 1024 : null;
        }
        return null;
    }
}
