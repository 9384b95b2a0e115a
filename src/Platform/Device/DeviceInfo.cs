using System.Globalization;
using Longshot.Platform.Core;

namespace Longshot.Platform.Device;

/// <summary>
/// What the machine is: its processor, memory and graphics device, as the frame-rate display shows
/// them. The processor and memory are read from the system once, when first asked; the graphics
/// device is the window's to tell once it has opened (headless, there is none).
/// </summary>
public sealed class DeviceInfo : EngineSystem
{
    public const string NoGraphicsDevice = "none";

    private string? _processorName;
    private long _memoryMB = -1;

    public string ProcessorName
    {
        get => _processorName ??= ReadProcessorName();
        set => _processorName = value;
    }

    public int ProcessorCount { get; set; } = Environment.ProcessorCount;

    /// <summary>Physical memory in MB (or what the process is allowed, where the system does not say).</summary>
    public long SystemMemoryMB
    {
        get => _memoryMB >= 0 ? _memoryMB : _memoryMB = ReadMemoryMB();
        set => _memoryMB = value;
    }

    /// <summary>The renderer the window's graphics context reports.</summary>
    public string GraphicsDeviceName { get; set; } = NoGraphicsDevice;

    /// <summary>Graphics memory in MB; 0 when the driver does not tell.</summary>
    public int GraphicsMemoryMB { get; set; }

    private static string ReadProcessorName()
    {
        try
        {
            if (File.Exists("/proc/cpuinfo"))
            {
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                {
                    // x86 says "model name", some Arm kernels only "Hardware" or "Model"
                    if (!line.StartsWith("model name", StringComparison.Ordinal) && !line.StartsWith("Hardware", StringComparison.Ordinal)
                        && !line.StartsWith("Model", StringComparison.Ordinal)) continue;
                    int colon = line.IndexOf(':', StringComparison.Ordinal);
                    if (colon > 0 && line[(colon + 1)..].Trim() is { Length: > 0 } name) return Clean(name);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // fall through to what the runtime knows
        }
        return System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static long ReadMemoryMB()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var parts = line["MemTotal:".Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kb)) return kb / 1024;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // fall through to what the runtime knows
        }
        return GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
    }

    /// <summary>One plain line of at most 120 characters: a name from the system is shown, never interpreted.</summary>
    public static string Clean(string text)
    {
        var chars = new char[Math.Min(text.Length, 120)];
        for (int i = 0; i < chars.Length; i++) chars[i] = char.IsControl(text[i]) ? ' ' : text[i];
        return new string(chars).Trim();
    }
}
