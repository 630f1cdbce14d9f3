using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tavrolin.Engine.Logging;

namespace Tavrolin.Engine.Platform;

/// <summary>
/// Hands an accepted address to the desktop's opener (xdg-open, open, or the Windows shell).
/// The address is always one argument, never a shell command line, and the caller never waits.
/// </summary>
public sealed class SystemUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start;
    private readonly OSPlatform os;

    public SystemUrlOpener()
        : this(StartAndForget)
    {
    }

    /// <param name="start">Starts the process; returns false if nothing was started.</param>
    public SystemUrlOpener(Func<ProcessStartInfo, bool> start)
        : this(start, OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux)
    {
    }

    internal SystemUrlOpener(Func<ProcessStartInfo, bool> start, OSPlatform os)
    {
        ArgumentNullException.ThrowIfNull(start);
        this.start = start;
        this.os = os;
    }

    public bool Open(string address)
    {
        if (!UrlPolicy.TryAccept(address, out var uri))
        {
            Log.Warning($"refused to open an address with scheme {UrlPolicy.SchemeOf(address)}");
            return false;
        }

        var info = StartInfoFor(uri!.AbsoluteUri);
        try
        {
            if (start(info))
            {
                return true;
            }

            Log.Warning($"{info.FileName} did not start: address not opened");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            Log.Warning($"no program to open addresses ({info.FileName}): {e.Message}");
        }

        return false;
    }

    private ProcessStartInfo StartInfoFor(string address)
    {
        if (os == OSPlatform.Windows)
        {
            // ShellExecute takes the address as the thing to open; there is no command line to inject into.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(os == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    private static bool StartAndForget(ProcessStartInfo info)
    {
        var process = Process.Start(info);
        if (info.UseShellExecute)
        {
            // The shell may hand the address to a browser already running (no process at all),
            // or give us the browser itself, which is not ours to wait for.
            process?.Dispose();
            return true;
        }

        if (process is null)
        {
            return false;
        }

        _ = ReapAsync(process, info.FileName);
        return true;
    }

    private static async Task ReapAsync(Process process, string program)
    {
        using (process)
        {
            try
            {
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode != 0)
                {
                    Log.Warning($"{program} exited with code {process.ExitCode}: the address may not have opened");
                }
            }
            catch (Exception e) when (e is InvalidOperationException or Win32Exception)
            {
                // Nothing more to learn about it.
            }
        }
    }
}
