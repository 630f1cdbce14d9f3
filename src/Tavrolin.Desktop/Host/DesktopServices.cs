using Tavrolin.Desktop.Cli;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Services.Push;
using Tavrolin.Engine.Services.RemoteConfig;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Hints;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Services;
using Tavrolin.Game.Text;

namespace Tavrolin.Desktop.Host;

/// <summary>The outside services of the desktop: remote configuration, push messaging, house ads, the statistics file and thinking ahead.</summary>
internal static class DesktopServices
{
    /// <summary>Offers them to the game; call before the scene loads.</summary>
    public static void Register(GameRuntime runtime, DesktopOptions options)
    {
        // Like a real remote-configuration service, the last activated values outlive the run.
        var remote = RemoteConfigService.ForDesktop(options.RemoteConfig, AppContext.BaseDirectory, new RemoteConfigOptions { Activated = runtime.Settings });
        Log.Info($"remote config: {Log.Shorten(remote.Source.ToString())}");
        runtime.Services.Add(remote);

        // A run with its own settings folder (tests, demos) is an installation of its own.
        runtime.Services.Add<IPushMessaging>(new InstallationPush(options.SettingsDir ?? AppPaths.StateFolder()));

        // Beside the settings, so a run with its own settings folder keeps its own statistics. A
        // file that cannot be written is said on screen once, and play goes on.
        void Notice(string text) => HostToast.Show(runtime, Texts.T(text));
        var statistics = new StatisticsStore(options.SettingsDir ?? AppPaths.ConfigFolder()) { Notice = Notice };
        runtime.Services.Add(statistics);
        runtime.Services.Add(new AnalysisStatisticsStore(options.SettingsDir ?? AppPaths.ConfigFolder()));
        var hints = new HintLedger(options.SettingsDir ?? AppPaths.ConfigFolder());
        runtime.Services.Add(hints);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => hints.Flush();

        // The unfinished match and the last match's record, beside the settings too; a save still
        // on its way to the disk is finished before the process ends.
        var matches = new MatchStore(options.SettingsDir ?? AppPaths.ConfigFolder(), statistics) { Notice = Notice };
        runtime.Services.Add(matches);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => matches.Flush();

        var units = AdUnitSettings.Read();
        var online = new OnlineAddressState();
        runtime.Services.Add(units);
        runtime.Services.Add(online);
        runtime.Services.Add(HouseAdCatalogue.CreateService(units, online));

        // In real time a Hard seat searches during the pause before its move, off the main thread.
        runtime.Services.Add(new HardThinking(HardBudget.Window));
        runtime.Services.Add<Tavrolin.Game.Online.ILanHost>(new Online.LanServer());

        // The seat of an unfinished online match, beside the settings, for a game started again to take back.
        runtime.Services.Add(new Tavrolin.Game.Online.KeptSeat(options.SettingsDir ?? AppPaths.ConfigFolder()));
    }
}
