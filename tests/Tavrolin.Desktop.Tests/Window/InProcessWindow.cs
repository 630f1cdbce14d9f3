using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tavrolin.Desktop.Tests.Window;

/// <summary>A hidden Raylib window in the test's own process, on the tests' display.</summary>
internal static class InProcessWindow
{
    // The native side reads DISPLAY from the process's own environment, which
    // Environment.SetEnvironmentVariable does not change on Linux.
    public static void Open(int width, int height, string title)
    {
        Assert.Equal(0, SetEnv("DISPLAY", VirtualDisplay.Name, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        Assert.True(Raylib.IsWindowReady());
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
