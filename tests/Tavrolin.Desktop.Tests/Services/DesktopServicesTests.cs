/*
 * Checks the settings shipped with the program and the services DesktopServices.Register puts on a
 * runtime. The first two tests read the built values and the configuration file, the third
 * registers the services in this process, and the last runs the program itself to see a bad option
 * refused.
 */
using System.Text.Json;
using Tavrolin.Desktop.Cli;
using Tavrolin.Desktop.Host;
using Tavrolin.Desktop.Tests.Window;
using Tavrolin.Engine.Audio;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Services.Ads;
using Tavrolin.Engine.Services.Push;
using Tavrolin.Engine.Services.RemoteConfig;
using Tavrolin.Engine.Settings;
using Tavrolin.Game.Services;

namespace Tavrolin.Desktop.Tests.Services;

public class DesktopServicesTests
{
    [Fact]
    public void The_build_settings_name_two_distinct_unit_sets_and_a_second_live_interstitial()
    {
        var units = AdUnitSettings.Read();

        // All five units go into one list, so a repeat is caught anywhere, including a test unit
        // that is also used as a live one.
        string[] all = [units.Test.Interstitial, units.Test.Banner, units.Live.Interstitial, units.Live.Banner, units.SecondLiveInterstitial];
        Assert.All(all, unit => Assert.False(string.IsNullOrWhiteSpace(unit)));
        Assert.Equal(all.Length, all.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void The_program_ships_a_remote_configuration_with_no_online_address()
    {
        // Reads the copy beside the running test assembly, so the build has to place the file
        // there.
        using var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, RemoteConfigSource.DefaultFileName)));

        Assert.Equal("", shipped.RootElement.GetProperty("online_game_url").GetString());
    }

    [Theory]
    [InlineData("off", RemoteConfigSourceKind.Disabled)]
    [InlineData("http://127.0.0.1:9/config.json", RemoteConfigSourceKind.Http)]
    public void The_option_picks_the_remote_configuration_and_every_service_is_offered(string option, RemoteConfigSourceKind kind)
    {
        // A temporary settings folder keeps the registered services away from the user's own.
        var folder = GameProcess.TempFolder();
        // Settings in memory, a headless platform and silent audio let a runtime exist here
        // without a window or a sound device.
        var runtime = new GameRuntime(new RuntimeServices(new MemorySettingsStore(), new HeadlessPlatform(), new SilentAudioDevice(), 1, 2));

        DesktopServices.Register(runtime, new DesktopOptions { RemoteConfig = option, SettingsDir = folder });

        // Only the kind of the chosen source is looked at, so the web address needs no server
        // behind it. The services below must be there for both options, even with remote
        // configuration off.
        Assert.Equal(kind, runtime.Services.Find<RemoteConfigService>()!.Source.Kind);
        Assert.NotNull(runtime.Services.Find<IPushMessaging>());
        Assert.NotNull(runtime.Services.Find<HouseAdService>());
        Assert.NotNull(runtime.Services.Find<AdvertisingUnits>());
        Assert.NotNull(runtime.Services.Find<OnlineAddressState>());
    }

    [Theory]
    [InlineData("remote-config.json")]
    [InlineData("ftp://example.com/config.json")]
    [InlineData("javascript:alert(1)")]
    public void A_remote_configuration_that_is_neither_off_a_web_address_nor_an_absolute_file_is_refused(string option)
    {
        // The refusal is an exit code and a message on the error stream, so a real process is run.
        // The first row is a relative file name; the other two are well-formed addresses whose
        // scheme is neither http nor https.
        var run = GameProcess.Run(null, GameProcess.TempFolder(), "--remote-config", option);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--remote-config takes off, an http or https address, or an absolute path to a JSON file", run.Error);
    }
}
