using Tavrolin.Desktop.Art;
using Tavrolin.Desktop.Cli;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Settings;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// What a start reads from disk, done on other cores while the main thread opens the window (the
/// longest wait of a start, and one the game cannot shorten): the settings, and the pictures the
/// last start's first screen showed, with the window's icon. Each is waited for where it is first
/// needed.
/// </summary>
internal sealed class StartupReads
{
    private readonly Task<JsonSettingsStore> settings;
    private readonly Task<(PictureCache Cache, PixelImage Icon, IReadOnlyList<PreparedPicture> Prepared)> pictures;

    public StartupReads(DesktopOptions options)
    {
        settings = Task.Run(() => new JsonSettingsStore(options.SettingsDir ?? AppPaths.ConfigFolder()));
        pictures = Task.Run(() =>
        {
            var cache = new PictureCache(options.SettingsDir is { } dir ? Path.Combine(dir, "cache") : AppPaths.CacheFolder(), PictureCache.CurrentBuild());
            return (cache, WindowPlacement.Icon(cache), cache.ReadFirstScreen());
        });
    }

    // GetResult, unlike Result, throws what the work threw, as it would have on the main thread.
    public JsonSettingsStore Settings => settings.GetAwaiter().GetResult();

    /// <summary>The picture cache, the window's icon, and the first screen's pictures as last time.</summary>
    public (PictureCache Cache, PixelImage Icon, IReadOnlyList<PreparedPicture> Prepared) Pictures => pictures.GetAwaiter().GetResult();
}
