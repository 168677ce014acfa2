using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Device;

/// <summary>Facts about the machine that the graphics-quality choice reads.</summary>
public static class SystemInfo
{
    private static readonly Lazy<string> _deviceModel = new(ReadDeviceModel);

    /// <summary>Physical memory (or the container's limit) in megabytes.</summary>
    public static int systemMemorySize => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static int processorCount => Environment.ProcessorCount;

    /// <summary>The graphics chip as the renderer reports it; "Headless" when nothing draws.</summary>
    public static string graphicsDeviceName { get; set; } = "Headless";

    /// <summary>The machine's product name where the system tells it, else the operating system and architecture.</summary>
    public static string deviceModel => _deviceModel.Value;

    public static string operatingSystem => RuntimeInformation.OSDescription;

    private static string ReadDeviceModel()
    {
        const string DMI = "/sys/devices/virtual/dmi/id/product_name";
        try
        {
            if (File.Exists(DMI))
            {
                var name = File.ReadAllText(DMI).Trim();
                if (name.Length > 0) return name;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";
    }
}
