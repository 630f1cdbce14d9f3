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
    // Null for the system's own starter: the process library loads only when an address is opened.
    private readonly Func<ProcessStartInfo, bool>? start;
    private readonly OSPlatform os;

    public SystemUrlOpener() => os = CurrentOs;

    /// <param name="start">Starts the process; returns false if nothing was started.</param>
    public SystemUrlOpener(Func<ProcessStartInfo, bool> start)
        : this(start, CurrentOs)
    {
    }

    internal SystemUrlOpener(Func<ProcessStartInfo, bool> start, OSPlatform os)
    {
        ArgumentNullException.ThrowIfNull(start);
        this.start = start;
        this.os = os;
    }

    /// <summary>
    /// Told the address when no program took it: none could be started, or the opener said it
    /// failed. The opener's answer comes later, on another thread.
    /// </summary>
    public Action<string>? Failed { get; set; }

    private static OSPlatform CurrentOs => OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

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
            if (start?.Invoke(info) ?? StartAndForget(info))
            {
                return true;
            }

            Log.Warning($"{info.FileName} did not start: address not opened");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            Log.Warning($"no program to open addresses ({info.FileName}): {e.Message}");
        }

        Failed?.Invoke(uri.AbsoluteUri);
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

    private bool StartAndForget(ProcessStartInfo info)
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

        _ = ReapAsync(process, info.FileName, info.ArgumentList[^1]);
        return true;
    }

    private async Task ReapAsync(Process process, string program, string address)
    {
        using (process)
        {
            try
            {
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode != 0)
                {
                    Log.Warning($"{program} exited with code {process.ExitCode}: the address may not have opened");
                    Failed?.Invoke(address);
                }
            }
            catch (Exception e) when (e is InvalidOperationException or Win32Exception)
            {
                // Nothing more to learn about it.
            }
        }
    }
}
