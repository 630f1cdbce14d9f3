using System.Runtime.InteropServices;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Tests.Engine;

public class AppFoldersTests
{
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => Array.Find(vars, v => v.Name == name).Value;

    [Theory]
    [InlineData("/xdg/config", "/xdg/config/tavrolin")]
    [InlineData("relative/config", "/home/ana/.config/tavrolin")]
    [InlineData("", "/home/ana/.config/tavrolin")]
    public void Linux_config_follows_an_absolute_XDG_CONFIG_HOME(string xdg, string expected)
    {
        var env = Env(("HOME", "/home/ana"), ("XDG_CONFIG_HOME", xdg));
        Assert.Equal(expected, AppPaths.ConfigFolder(OSPlatform.Linux, env));
    }

    [Theory]
    [InlineData("/xdg/state", "/xdg/state/tavrolin")]
    [InlineData("state", "/home/ana/.local/state/tavrolin")]
    [InlineData("", "/home/ana/.local/state/tavrolin")]
    public void Linux_state_follows_an_absolute_XDG_STATE_HOME(string xdg, string expected)
    {
        var env = Env(("HOME", "/home/ana"), ("XDG_STATE_HOME", xdg));
        Assert.Equal(expected, AppPaths.StateFolder(OSPlatform.Linux, env));
    }

    [Theory]
    [InlineData("/xdg/cache", "/xdg/cache/tavrolin")]
    [InlineData("cache", "/home/ana/.cache/tavrolin")]
    [InlineData("", "/home/ana/.cache/tavrolin")]
    public void Linux_cache_follows_an_absolute_XDG_CACHE_HOME(string xdg, string expected)
    {
        var env = Env(("HOME", "/home/ana"), ("XDG_CACHE_HOME", xdg));
        Assert.Equal(expected, AppPaths.CacheFolder(OSPlatform.Linux, env));
    }

    [Fact]
    public void MacOS_keeps_both_in_application_support()
    {
        var env = Env(("HOME", "/Users/ana"), ("XDG_CONFIG_HOME", "/xdg"));
        var expected = Path.Combine("/Users/ana", "Library", "Application Support", "Tavrolin");

        Assert.Equal(expected, AppPaths.ConfigFolder(OSPlatform.OSX, env));
        Assert.Equal(expected, AppPaths.StateFolder(OSPlatform.OSX, env));
        Assert.Equal(Path.Combine("/Users/ana", "Library", "Caches", "Tavrolin"), AppPaths.CacheFolder(OSPlatform.OSX, env));
    }

    [Fact]
    public void Windows_uses_roaming_for_config_and_local_for_state()
    {
        // Rooted paths of the machine running the test stand in for C:\Users\...
        var roaming = Path.Combine(Path.GetTempPath(), "Roaming");
        var local = Path.Combine(Path.GetTempPath(), "Local");
        var env = Env(("APPDATA", roaming), ("LOCALAPPDATA", local), ("XDG_CONFIG_HOME", "/xdg"));

        Assert.Equal(Path.Combine(roaming, "Tavrolin"), AppPaths.ConfigFolder(OSPlatform.Windows, env));
        Assert.Equal(Path.Combine(local, "Tavrolin"), AppPaths.StateFolder(OSPlatform.Windows, env));
        Assert.Equal(Path.Combine(local, "Tavrolin", "Cache"), AppPaths.CacheFolder(OSPlatform.Windows, env));
    }

    [Fact]
    public void The_public_lookup_uses_the_given_environment()
    {
        var env = Env(("HOME", "/home/ana"), ("XDG_CONFIG_HOME", "/xdg/config"), ("APPDATA", "/appdata"), ("LOCALAPPDATA", "/local"));
        Assert.EndsWith(OperatingSystem.IsLinux() ? "/xdg/config/tavrolin" : "Tavrolin", AppPaths.ConfigFolder(env), StringComparison.Ordinal);
    }
}
