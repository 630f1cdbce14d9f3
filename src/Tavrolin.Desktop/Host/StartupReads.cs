using Tavrolin.Desktop.Art;
using Tavrolin.Desktop.Cli;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Settings;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// What a start reads from disk, done on another core while the main thread opens the window (the
/// longest wait of a start, and one the game cannot shorten): the settings, the window's icon and
/// the pictures the last start's first screen showed. Waiting for it throws what the reading threw,
/// as it would have on the main thread.
/// </summary>
internal sealed class StartupReads
{
    private readonly Task<Read> work;

    public StartupReads(DesktopOptions options) => work = Task.Run(() =>
    {
        var settings = new JsonSettingsStore(options.SettingsDir ?? AppPaths.ConfigFolder());
        var cache = new PictureCache(options.SettingsDir is { } dir ? Path.Combine(dir, "cache") : AppPaths.CacheFolder(), PictureCache.CurrentBuild());
        return new Read(settings, cache, WindowPlacement.Icon(cache), cache.ReadFirstScreen());
    });

    public JsonSettingsStore Settings => work.GetAwaiter().GetResult().Settings;

    public PictureCache Pictures => work.GetAwaiter().GetResult().Cache;

    public PixelImage Icon => work.GetAwaiter().GetResult().Icon;

    /// <summary>The first screen's pictures as last time, handed over once: kept here, they would outlive their upload.</summary>
    public IReadOnlyList<PreparedPicture> TakeFirstScreen()
    {
        var read = work.GetAwaiter().GetResult();
        var prepared = read.FirstScreen;
        read.FirstScreen = [];
        return prepared;
    }

    private sealed class Read(JsonSettingsStore settings, PictureCache cache, PixelImage icon, IReadOnlyList<PreparedPicture> firstScreen)
    {
        public JsonSettingsStore Settings { get; } = settings;

        public PictureCache Cache { get; } = cache;

        public PixelImage Icon { get; } = icon;

        public IReadOnlyList<PreparedPicture> FirstScreen { get; set; } = firstScreen;
    }
}
