using System.Runtime.InteropServices;

namespace Tavrolin.Engine.Platform;

/// <summary>Where the game keeps its settings, its run state and its caches on each desktop system.</summary>
public static class AppPaths
{
    /// <summary>Settings folder. <paramref name="environment"/> replaces environment variable lookup (tests).</summary>
    public static string ConfigFolder(Func<string, string?>? environment = null) =>
        ConfigFolder(CurrentOs(), environment ?? Environment.GetEnvironmentVariable);

    /// <summary>Folder for logs and other state that is not settings.</summary>
    public static string StateFolder(Func<string, string?>? environment = null) =>
        StateFolder(CurrentOs(), environment ?? Environment.GetEnvironmentVariable);

    /// <summary>Folder for things the game can make again (pictures drawn before): deleting it loses nothing.</summary>
    public static string CacheFolder(Func<string, string?>? environment = null) =>
        CacheFolder(CurrentOs(), environment ?? Environment.GetEnvironmentVariable);

    internal static string ConfigFolder(OSPlatform os, Func<string, string?> environment)
    {
        if (os == OSPlatform.Windows)
        {
            return Path.Combine(Variable(environment, "APPDATA") ?? Known(Environment.SpecialFolder.ApplicationData), "Tavrolin");
        }

        if (os == OSPlatform.OSX)
        {
            return Path.Combine(Home(environment), "Library", "Application Support", "Tavrolin");
        }

        return Path.Combine(Variable(environment, "XDG_CONFIG_HOME") ?? Path.Combine(Home(environment), ".config"), "tavrolin");
    }

    internal static string StateFolder(OSPlatform os, Func<string, string?> environment)
    {
        if (os == OSPlatform.Windows)
        {
            return Path.Combine(Variable(environment, "LOCALAPPDATA") ?? Known(Environment.SpecialFolder.LocalApplicationData), "Tavrolin");
        }

        if (os == OSPlatform.OSX)
        {
            return ConfigFolder(os, environment);
        }

        return Path.Combine(Variable(environment, "XDG_STATE_HOME") ?? Path.Combine(Home(environment), ".local", "state"), "tavrolin");
    }

    internal static string CacheFolder(OSPlatform os, Func<string, string?> environment)
    {
        if (os == OSPlatform.Windows)
        {
            return Path.Combine(StateFolder(os, environment), "Cache");
        }

        if (os == OSPlatform.OSX)
        {
            return Path.Combine(Home(environment), "Library", "Caches", "Tavrolin");
        }

        return Path.Combine(Variable(environment, "XDG_CACHE_HOME") ?? Path.Combine(Home(environment), ".cache"), "tavrolin");
    }

    private static OSPlatform CurrentOs() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    /// <summary>Only absolute values count: a relative one would land wherever the game was started.</summary>
    private static string? Variable(Func<string, string?> environment, string name)
    {
        var value = environment(name);
        return !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : null;
    }

    private static string Home(Func<string, string?> environment) =>
        Variable(environment, "HOME") ?? Known(Environment.SpecialFolder.UserProfile);

    // With no home at all (a bare service account) the temp folder is still somewhere writable.
    private static string Known(Environment.SpecialFolder folder)
    {
        var path = Environment.GetFolderPath(folder);
        return string.IsNullOrEmpty(path) ? Path.GetTempPath() : path;
    }
}
