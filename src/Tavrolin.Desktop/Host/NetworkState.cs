using System.Net.NetworkInformation;
using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// Whether a network other than the loopback is up. Asked every two seconds, so on Linux it reads
/// the devices' state from /sys/class/net, where the runtime's interface list reads it too,
/// without building every interface's address tables and keeping that library loaded for it.
/// </summary>
internal static class NetworkState
{
    public const string LinuxDevices = "/sys/class/net";

    // ARPHRD_LOOPBACK, the device type of "lo".
    private const string LoopbackType = "772";

    public static bool AnyUp() => OperatingSystem.IsLinux() && Directory.Exists(LinuxDevices) ? AnyUpIn(LinuxDevices) : AnyUpListed();

    /// <summary>A device in <paramref name="devices"/> whose operstate is "up" and whose type is not the loopback's.</summary>
    public static bool AnyUpIn(string devices)
    {
        try
        {
            foreach (var device in Directory.EnumerateFileSystemEntries(devices))
            {
                if (Read(device, "operstate") == "up" && Read(device, "type") is { } type && type != LoopbackType)
                {
                    return true;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder went away while being read: no network to speak of.
        }

        return false;
    }

    private static string? Read(string device, string name)
    {
        try
        {
            return File.ReadAllText(Path.Combine(device, name)).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool AnyUpListed()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
