using System.Runtime;
using System.Runtime.CompilerServices;
using Tavrolin.Desktop.Art;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// Notes which methods a start compiles, and on later starts of the same build has the runtime
/// compile them ahead on another core while this one opens the window: the main menu then waits
/// for far less compiling. Kept beside the pictures; a build keeps its own profile. A window's
/// start records into a copy of its own that replaces the kept note only once it is whole, so a
/// start ended while writing (killed, or the power gone) leaves the earlier note, not a cut one.
/// </summary>
internal static class StartupProfile
{
    private const string Window = "window";

    private static string? kept;
    private static string? working;

    public static void Start(string[] args)
    {
        // A natively compiled build has nothing to compile.
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return;
        }

        try
        {
            var root = Path.Combine(SettingsDir(args) is { } dir ? Path.Combine(dir, "cache") : AppPaths.CacheFolder(), "startup");
            var build = PictureCache.CurrentBuild();
            var folder = Path.Combine(root, build);
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            if (args.Contains("--simulate"))
            {
                // Written by the runtime as the simulator ends.
                ProfileOptimization.StartProfile("simulate.jit");
            }
            else
            {
                kept = Path.Combine(folder, Window + ".jit");
                working = Path.Combine(folder, $"{Window}.{Environment.ProcessId}.jit");
                if (File.Exists(kept))
                {
                    File.Copy(kept, working, overwrite: true);
                }

                ProfileOptimization.StartProfile(Path.GetFileName(working));
            }

            // Tidying up after other builds and cut starts is nothing the start waits for: the
            // sooner the profile runs, the further its compiling gets ahead of this thread.
            var own = working;
            Task.Run(() => Tidy(root, build, folder, own));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only a slower start: the command line reports a bad folder itself.
        }
    }

    /// <summary>
    /// The start is over (the first whole screen is up): the note is written now and holds only
    /// what a start needs, not all that a long session later compiles.
    /// </summary>
    public static void Finish()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return;
        }

        ProfileOptimization.StartProfile(null);
        if (working != null && kept != null)
        {
            try
            {
                File.Move(working, kept, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The earlier note stays; only this start's is lost.
            }

            working = null;
        }
    }

    // Other builds' notes, and for a window's start (own is its copy) the copies left by starts
    // that ended before their note was whole; another window starting at the same moment only
    // loses the compiling ahead its copy would have given.
    private static void Tidy(string root, string build, string folder, string? own)
    {
        try
        {
            foreach (var other in Directory.EnumerateDirectories(root))
            {
                if (Path.GetFileName(other) != build)
                {
                    Directory.Delete(other, recursive: true);
                }
            }

            foreach (var left in own == null ? [] : Directory.EnumerateFiles(folder, Window + ".*.jit"))
            {
                if (Path.GetFileName(left) != Window + ".jit" && left != own)
                {
                    File.Delete(left);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later start.
        }
    }

    // The folder the command line will use, looked up before it is parsed (the parser itself is
    // among what gets compiled ahead).
    private static string? SettingsDir(string[] args)
    {
        const string option = "--settings-dir";
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == option)
            {
                return i + 1 < args.Length && args[i + 1].Length > 0 ? args[i + 1] : null;
            }

            if (args[i].Length > option.Length + 1 && args[i].StartsWith(option, StringComparison.Ordinal) && args[i][option.Length] is '=' or ':')
            {
                return args[i][(option.Length + 1)..];
            }
        }

        return null;
    }
}
