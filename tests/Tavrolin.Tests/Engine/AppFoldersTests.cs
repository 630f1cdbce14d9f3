/*
 * Checks where AppPaths puts the config, state and cache folders on Linux, macOS and Windows. The
 * platform and a lookup for environment variables are passed in, so the rules of all three can be
 * tested on one machine without touching its real environment. Env builds that lookup from name
 * and value pairs. The last test uses the overload without a platform, whose result depends on the
 * machine running it.
 */
using System.Runtime.InteropServices;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Tests.Engine;

public class AppFoldersTests
{
    /// <summary>
    /// For a name that is not listed, Array.Find returns the default tuple, whose Value is null, so
    /// the lookup answers as for a variable that is not set. If a name is listed twice, the first
    /// one counts.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => Array.Find(vars, v => v.Name == name).Value;

    [Theory]
    [InlineData("config", "XDG_CONFIG_HOME", "/xdg/config", "/xdg/config/tavrolin")]
    [InlineData("config", "XDG_CONFIG_HOME", "relative/config", "/home/ana/.config/tavrolin")]
    [InlineData("config", "XDG_CONFIG_HOME", "", "/home/ana/.config/tavrolin")]
    [InlineData("state", "XDG_STATE_HOME", "/xdg/state", "/xdg/state/tavrolin")]
    [InlineData("state", "XDG_STATE_HOME", "state", "/home/ana/.local/state/tavrolin")]
    [InlineData("state", "XDG_STATE_HOME", "", "/home/ana/.local/state/tavrolin")]
    [InlineData("cache", "XDG_CACHE_HOME", "/xdg/cache", "/xdg/cache/tavrolin")]
    [InlineData("cache", "XDG_CACHE_HOME", "cache", "/home/ana/.cache/tavrolin")]
    [InlineData("cache", "XDG_CACHE_HOME", "", "/home/ana/.cache/tavrolin")]
    public void Linux_folders_follow_only_absolute_XDG_variables(string folder, string variable, string value, string expected)
    {
        // HOME is given along with the XDG variable, so a relative value such as "state" has a
        // base to fall back to: .local/state under the home folder.
        var env = Env(("HOME", "/home/ana"), (variable, value));
        var path = folder switch
        {
            "config" => AppPaths.ConfigFolder(OSPlatform.Linux, env),
            "state" => AppPaths.StateFolder(OSPlatform.Linux, env),
            _ => AppPaths.CacheFolder(OSPlatform.Linux, env),
        };
        Assert.Equal(expected, path);
    }

    [Fact]
    public void MacOS_keeps_both_in_application_support()
    {
        // The XDG variable is set on purpose: on macOS it must have no effect. Config and state
        // share one folder there, so their file names must not collide, while the cache has its
        // own place.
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
        // As on macOS, the XDG variable is there to be ignored.
        var env = Env(("APPDATA", roaming), ("LOCALAPPDATA", local), ("XDG_CONFIG_HOME", "/xdg"));

        Assert.Equal(Path.Combine(roaming, "Tavrolin"), AppPaths.ConfigFolder(OSPlatform.Windows, env));
        Assert.Equal(Path.Combine(local, "Tavrolin"), AppPaths.StateFolder(OSPlatform.Windows, env));
        // Windows has no separate base for caches here, so the cache lies inside the state folder;
        // deleting the state folder takes the cache with it.
        Assert.Equal(Path.Combine(local, "Tavrolin", "Cache"), AppPaths.CacheFolder(OSPlatform.Windows, env));
    }

    [Fact]
    public void The_public_lookup_uses_the_given_environment()
    {
        // Holds the variables of all three platforms, because the overload looks up those of the
        // machine it runs on.
        var env = Env(("HOME", "/home/ana"), ("XDG_CONFIG_HOME", "/xdg/config"), ("APPDATA", "/appdata"), ("LOCALAPPDATA", "/local"));
        // On Linux the whole path is known. Elsewhere the folders in front differ, so just the
        // last part is compared, with its capital T.
        Assert.EndsWith(OperatingSystem.IsLinux() ? "/xdg/config/tavrolin" : "Tavrolin", AppPaths.ConfigFolder(env), StringComparison.Ordinal);
    }
}
