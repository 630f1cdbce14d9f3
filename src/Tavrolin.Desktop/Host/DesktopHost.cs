using Raylib_cs;
using Tavrolin.Desktop.Art;
using Tavrolin.Desktop.Audio;
using Tavrolin.Desktop.Cli;
using Tavrolin.Desktop.Plugin;
using Tavrolin.Desktop.Rendering;
using Tavrolin.Engine.Audio;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Rendering;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Services;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;
using Tavrolin.Game.Text;

namespace Tavrolin.Desktop.Host;

/// <summary>The window, the loop and everything that joins Raylib to the engine.</summary>
internal static class DesktopHost
{
    public const string NoDisplayMessage = "cannot open a window: no display; run it in a desktop session or under xvfb-run";
    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;
    private const double LongestFrame = 0.1;
    private const double StillRefresh = 2.0;

    // This user's running games, so that a second one opens beside the first.
    private static readonly OpenWindows Windows = new(AppPaths.StateFolder(), OpenWindows.ScreenOfThisProcess());

    public static int Run(DesktopOptions options)
    {
        using var logging = LogSetup.Start(options);
        using var signals = new StopSignals();
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }

        var reads = new StartupReads(options);
        if (!OpenWindow(options, reads))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }

        // Show the game's colour at once: the fonts and pictures take a moment longer to make.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(GameSceneBuilder.OpeningColour.ToRaylib());
        Raylib.EndDrawing();
        if (options.FirstFrameFile != null)
        {
            MarkerFile.Write(options.FirstFrameFile);
        }

        try
        {
            return Loop(options, reads, signals);
        }
        finally
        {
            Raylib.CloseWindow();
            Windows.Withdraw();
        }
    }

    // The window opens as it was left, so it does not jump once shown: it is made hidden at the
    // default size, fitted to its monitor (only then are the monitors known) and shown. Screenshots
    // keep the default size, so they compare across runs.
    private static bool OpenWindow(DesktopOptions options, StartupReads reads)
    {
        var keepPlace = options.Screenshot == null;
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (keepPlace ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Tavrolin");
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        if (keepPlace)
        {
            var monitors = WindowPlacement.Monitors();
            var area = WindowPlacement.Beside(WindowPlacement.Fit(reads.Settings, monitors, DefaultWidth, DefaultHeight), Windows.Others(), monitors);
            Windows.Announce(area);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Windows.Withdraw();
            Raylib.SetWindowSize(area.Width, area.Height);
            Raylib.SetWindowPosition(area.X, area.Y);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        return true;
    }

    private static int Loop(DesktopOptions options, StartupReads reads, StopSignals signals)
    {
        var settings = reads.Settings;
        Raylib.SetWindowMinSize(360, 640);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces itself (FramePacer): Raylib's own wait would only time the drawn frames.
        Raylib.SetTargetFPS(0);

        var pictures = reads.Pictures;
        WindowPlacement.SetIcon(reads.Icon);

        using var art = new ArtLibrary(PictureDensity.For(new ViewLayout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())), pictures);
        // Straight from the reads: a local would keep the pictures alive after their upload.
        art.Offer(reads.TakeFirstScreen());
        var density = new PictureDensity(art);

        var shake = new ViewShake();
        var platform = new DesktopPlatform(shake);
        using var audio = new DeferredAudioDevice();
        var seed = options.Seed ?? (ulong)Random.Shared.NextInt64();
        var runtime = new GameRuntime(new RuntimeServices(settings, platform, audio, options.Seed, RuntimeServices.CosmeticSeedFor(seed)));
        runtime.View = new ViewLayout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        platform.Notice = text => HostToast.Show(runtime, text);
        settings.Notice = text => HostToast.Show(runtime, Texts.T(text));
        // A secure match seed stays secret until its match is over, so only a given run seed is logged.
        Log.Info(options.Seed is { } given ? $"dice from run seed {given}" : "dice from the secure random source");

        using var fonts = new FontSet();
        var renderer = new SceneRenderer(art, fonts);
        using var frame = new RetainedFrame(renderer);
        var fullScreen = new FullScreen();
        var input = new DesktopInput(runtime, fullScreen);

        // The game's bridge reaches the desktop plugin; disposing the registry stops its network watch.
        using var plugins = runtime.Plugins;
        plugins.Register(PluginWrapper.PluginClassName, () => new DesktopBridgePlugin());
        plugins.Activity.CurrentActivity = new DesktopActivity(runtime, () => platform.IsInternetReachable);

        DesktopServices.Register(runtime, options);
        runtime.Scene.Reload(GameSceneBuilder.Build);
        if (options.Start is { } start)
        {
            runtime.Guard(() => QuickStart.Start(start));
        }
        else if (options.Replay is { } record)
        {
            runtime.Guard(() => UiManager.instance.Watch(record));
        }
        else if (options.HostSeats is { } seats)
        {
            runtime.Guard(() => Online.FriendsStart.Host(runtime.Scene, seats, Console.Out));
        }
        else if (options.Join is { } room)
        {
            runtime.Guard(() => Online.FriendsStart.Join(runtime.Scene, room));
        }
        else if (options.Continue)
        {
            runtime.Guard(() =>
            {
                if (UiManager.instance.CanContinue)
                {
                    UiManager.instance.ContinueKept();
                }
            });
        }

        var uiMap = options.UiMap == null ? null : new UiMapWriter(options.UiMap);
        var autopilot = options.Autoplay ? new Autopilot(runtime, MatchSeeds.ForAutopilot(seed), thinkSeconds: 0.5) : null;

        var sweep = new GarbageSweep();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var pacer = new FramePacer(clock);
        var frameTimes = options.FrameTimesFile == null ? null : new FrameTimes(options.FrameTimesFile);
        var last = clock.Elapsed.TotalSeconds;
        var lastDrawn = double.NegativeInfinity;
        var firstFrame = true;
        var pictureChanged = true;
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested && !signals.Received)
        {
            var now = clock.Elapsed.TotalSeconds;
            if (options.QuitAfter is { } limit && now >= limit)
            {
                break;
            }

            var real = Math.Min(now - last, LongestFrame);
            last = now;
            runtime.View = new ViewLayout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.Poll(pictureChanged);
            if (autopilot != null)
            {
                runtime.Guard(() => autopilot.Step());
            }

            runtime.Tick(real * options.TimeScale);

            var walked = runtime.Walk();
            if (density.Follow(runtime.View, now) || now - lastDrawn > StillRefresh || input.ScreenshotRequested)
            {
                // Now and then the whole picture is drawn again, in case the window was covered.
                frame.Invalidate();
            }

            if (firstFrame)
            {
                // Make the first screen's pictures and give back the memory they were drawn in,
                // before the first drawing makes the GPU driver take its own share.
                renderer.Prepare(walked.Draws);
                art.DropOffers();
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }

            pictureChanged = frame.Compose(runtime, walked, shake.Offset(real));
            uiMap?.Update(walked, runtime.View, runtime.Clock.Now);
            sweep.AfterFrame();

            // The picture goes on screen at its moment on the frame grid, however long it took to draw.
            pacer.WaitForFrame(platform.TargetFrameRate);
            if (pictureChanged)
            {
                RetainedFrame.Show();
                lastDrawn = now;
                frameTimes?.Presented(clock.Elapsed.TotalSeconds);
                if (input.ScreenshotRequested)
                {
                    var saved = Screenshot.SaveNumbered(frame.Save, options.ScreenshotDir ?? AppPaths.StateFolder());
                    HostToast.Show(runtime, saved.SavedTo is { } path ? Screenshot.SavedToast(path) : Screenshot.FailedToast);
                }
            }
            else
            {
                Raylib.PollInputEvents();
            }

            if (firstFrame && options.ReadyFile != null)
            {
                MarkerFile.Write(options.ReadyFile);
            }

            if (firstFrame)
            {
                StartupProfile.Finish();
                pictures.KeepFirstScreen(art.Shown);
                audio.Open();
                // The next frame presents the same picture again, through the copy later frames use.
                frame.Invalidate();
            }

            firstFrame = false;
            if (options.Screenshot != null && runtime.Clock.Now >= options.ScreenshotAfter)
            {
                if (Screenshot.Save(frame.Save, options.Screenshot).Problem is { } problem)
                {
                    Console.Error.WriteLine(problem);
                    return 1;
                }

                return 0;
            }
        }

        frameTimes?.Write();
        WindowPlacement.Save(settings, fullScreen.Before);
        return 0;
    }
}
