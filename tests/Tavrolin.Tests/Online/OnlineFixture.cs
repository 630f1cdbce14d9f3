using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Services.Ads;
using Tavrolin.Engine.Services.Push;
using Tavrolin.Engine.Services.RemoteConfig;
using Tavrolin.Engine.Settings;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Services;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Online;

/// <summary>
/// The real game scene on a headless host that offers the outside services a test gives it: a
/// remote configuration (a loopback server or a file), push, house ads. Waits for their threads
/// with a bounded loop of frames, and takes the scene down at the end so nothing comes late.
/// </summary>
internal sealed class OnlineFixture : IDisposable
{
    public static readonly AdvertisingUnits Units = new(
        new AdUnits("test-interstitial", "test-banner"),
        new AdUnits("live-interstitial", "live-banner"),
        "live-interstitial-second");

    private static readonly TimeSpan patience = TimeSpan.FromSeconds(20);

    public OnlineFixture(
        RemoteConfigService? remote = null,
        bool network = false,
        string? stored = null,
        HouseAdOptions? ads = null,
        IReadOnlyList<HouseAd>? catalogue = null,
        IPushMessaging? push = null,
        BuildKind build = BuildKind.Development,
        (int Width, int Height)? screen = null,
        int frameRate = 60)
    {
        Log.AddSink(Lines);
        if (stored != null)
        {
            Settings.SetString(SettingsKeys.OnlineGameUrl, stored);
        }

        Platform = new HeadlessPlatform { IsInternetReachable = network, Build = build, ScreenSize = screen ?? (540, 960), TargetFrameRate = frameRate };
        Host = new HeadlessHost(settings: Settings, platform: Platform);
        var services = Host.Runtime.Services;
        services.Add(Units);
        services.Add(Online);
        if (remote != null)
        {
            services.Add(remote);
        }

        if (push != null)
        {
            services.Add(push);
        }

        if (ads != null)
        {
            Ads = new HouseAdService(catalogue ?? HouseAdCatalogue.Ads, Units.Sets, ads with { OnlineAddressKnown = () => Online.IsKnown });
            services.Add(Ads);
        }

        Host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        Host.Frame();
    }

    /// <summary>Loads end at once (well, a millisecond later).</summary>
    public static HouseAdOptions QuickAds => new() { LoadDelay = TimeSpan.FromMilliseconds(1) };

    public MemoryLogSink Lines { get; } = new();

    public MemorySettingsStore Settings { get; } = new();

    public OnlineAddressState Online { get; } = new();

    public HeadlessPlatform Platform { get; }

    public HeadlessHost Host { get; }

    public HouseAdService? Ads { get; }

    public static FirebaceManager Remote => FirebaceManager.instance!;

    public static AdMobController Advertising => AdMobController.instance!;

    public string StoredAddress => Settings.GetString(SettingsKeys.OnlineGameUrl, "");

    public SceneObject OnlineButton => Find("Main_Menu/Online_Game_Button");

    public bool CardIsUp => Find("Interstitial_Ad/Card").IsShownInTree;

    /// <summary>The debug lines, without their level.</summary>
    public List<string> Debug => [.. Lines.Lines.Where(l => l.StartsWith("[Debug] ", StringComparison.Ordinal)).Select(l => l["[Debug] ".Length..])];

    /// <summary>An object by a path whose first part names a root.</summary>
    public SceneObject Find(string path)
    {
        var parts = path.Split('/', 2);
        var root = Host.Runtime.Scene.Roots.Single(r => r.Name == parts[0] && !r.IsDestroyed);
        return parts.Length == 1 ? root : root.Get(parts[1]);
    }

    /// <summary>Taps like a player, then lets the panels finish opening; false when something else takes the tap.</summary>
    public bool Tap(string path)
    {
        var tapped = Host.Tap(Find(path));
        Host.RunFor(0.4);
        return tapped;
    }

    public void Do(string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "back")
            {
                Host.PressBack();
                Host.RunFor(0.4);
            }
            else if (step == "close-ad")
            {
                Assert.True(!CardIsUp || Tap("Interstitial_Ad/Card/Close_Ad"), "the card's close button could not be tapped");
            }
            else
            {
                Assert.True(Tap(step), $"{step} could not be tapped");
            }
        }
    }

    /// <summary>The bridge reports the network, as the plugin does.</summary>
    public void ReportNetwork(bool connected)
    {
        Host.Runtime.Messages.Post(PluginWrapper.ReceiverName, "networkStatusCallback", connected ? "true" : "false");
        Host.Frame();
    }

    /// <summary>Runs frames until the remote configuration has nothing under way and nothing waits for the main thread.</summary>
    public void Settle() => WaitFor(() => FirebaceManager.instance is not { IsWorking: true } && Host.Runtime.Messages.Pending == 0, "the remote configuration to settle");

    /// <summary>Runs frames (and lets the service threads work) until the condition holds; fails after a bound.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow + patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "waited in vain for " + what);
            Thread.Sleep(2);
            Host.Frame();
        }

        Host.Frame();
    }

    /// <summary>Waits for the first interstitial to be loaded and ready to show.</summary>
    public Interstitial WaitForInterstitial(Interstitial? other = null)
    {
        WaitFor(() => Advertising._interstitialAd is { CanShow: true } ad && ad != other, "an interstitial ready to show");
        return Advertising._interstitialAd!;
    }

    /// <summary>What can be tapped under the banner's rectangle, besides the banner and backdrops over the whole view.</summary>
    public List<string> TapsOverBanner()
    {
        var (low, high) = BannerBounds();
        var view = Host.Runtime.View.CanvasSize / 2;
        return [.. Host.Runtime.WalkTaps().Taps
            .Where(t => t.Object.Name != "Banner" && t.Source is Button or TapArea or InputField)
            .Where(t => t.Bounds() is var (min, max) && !(min.X <= -view.X && min.Y <= -view.Y && max.X >= view.X && max.Y >= view.Y))
            .Where(t => Overlaps(t.Bounds(), (low, high)))
            .Select(t => Tavrolin.Engine.Rendering.UiMap.PathOf(t.Object))];
    }

    public (Vector2 Min, Vector2 Max) BannerBounds()
    {
        var banner = Find("Banner_Ad/Banner");
        return new Tavrolin.Engine.Rendering.TapTarget(banner.Components[0], banner.WorldMatrix, banner.Size, 0, 0, 0).Bounds();
    }

    public static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    public void AssertNoFaults() => Assert.Empty(Host.Runtime.Faults);

    public void Dispose()
    {
        try
        {
            Settle();
        }
        finally
        {
            // Destroys the ads and drops the handlers, so no event of this test lands in the next one.
            Host.Runtime.Scene.Reload(_ => { });
            Ads?.Events.Drained.Wait(patience);
            Log.RemoveSink(Lines);
        }
    }
}
