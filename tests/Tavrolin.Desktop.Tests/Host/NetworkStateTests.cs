/*
 * Checks NetworkState on made-up device folders and then on the real machine. The theory writes a
 * subfolder for each device, with operstate and type files in it, and passes the parent folder to
 * AnyUpIn. The last test calls AnyUp, which takes no folder, and compares it with what the runtime
 * reports.
 */
using Tavrolin.Desktop.Host;

namespace Tavrolin.Desktop.Tests.Host;

public class NetworkStateTests
{
    // Each device as "name:operstate:type"; a missing part means that file is missing.
    [Theory]
    [InlineData(true, "lo:unknown:772", "eth0:up:1")]
    [InlineData(true, "wlan0:up:1")]
    [InlineData(false, "lo:up:772")]
    [InlineData(false, "lo:unknown:772", "eth0:down:1", "wlan0:dormant:1")]
    [InlineData(false, "tun0:unknown:65534")]
    [InlineData(false, "eth0:up")]
    [InlineData(false, "eth0")]
    [InlineData(false)]
    public void Only_a_device_that_is_up_and_not_the_loopback_counts(bool expected, params string[] devices)
    {
        var folder = Directory.CreateTempSubdirectory("tavrolin-net-").FullName;
        try
        {
            foreach (var device in devices)
            {
                // "eth0:up" gives two parts, so operstate is written but type is not, and the
                // expected answer is false: a device of unknown type does not count even when it
                // is up.
                var parts = device.Split(':');
                var path = Directory.CreateDirectory(Path.Combine(folder, parts[0])).FullName;
                if (parts.Length > 1)
                {
                    // The file ends in a newline, so the reader has to accept "up\n" as up.
                    File.WriteAllText(Path.Combine(path, "operstate"), parts[1] + "\n");
                }

                if (parts.Length > 2)
                {
                    File.WriteAllText(Path.Combine(path, "type"), parts[2] + "\n");
                }
            }

            Assert.Equal(expected, NetworkState.AnyUpIn(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_is_gone_means_no_network()
    {
        // The new Guid makes a name that cannot exist yet. The answer must be false, not an
        // exception.
        Assert.False(NetworkState.AnyUpIn(Path.Combine(Path.GetTempPath(), "tavrolin-no-such-" + Guid.NewGuid().ToString("N"))));
    }

    [Fact]
    public void This_machine_reads_the_same_as_the_runtime_interface_list()
    {
        var listed = System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces().Any(n =>
            n.OperationalStatus == System.Net.NetworkInformation.OperationalStatus.Up
            && n.NetworkInterfaceType != System.Net.NetworkInformation.NetworkInterfaceType.Loopback);
        Assert.Equal(listed, NetworkState.AnyUp());
    }
}
