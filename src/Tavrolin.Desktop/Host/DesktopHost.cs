using Raylib_cs;
using Tavrolin.Desktop.Art;
using Tavrolin.Desktop.Audio;
using Tavrolin.Desktop.Cli;
using Tavrolin.Desktop.Rendering;
using Tavrolin.Engine.Audio;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Settings;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;

namespace Tavrolin.Desktop.Host;

/// <summary>The window, the loop and everything that joins Raylib to the engine.</summary>
internal static class DesktopHost
{
    public const string NoDisplayMessage = "cannot open a window: no display; run it in a desktop session or under xvfb-run";
    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;
    private const double LongestFrame = 0.1;

    public static int Run(DesktopOptions options)
    {
        using var logging = LogSetup.Start(options);
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }

        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Tavrolin");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }

        try
        {
            return Loop(options);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(DesktopOptions options)
    {
        Raylib.SetWindowMinSize(360, 640);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        var shake = new ViewShake();
        var platform = new DesktopPlatform(shake);
        using var audio = RaylibAudioDevice.TryOpen();
        var settings = new JsonSettingsStore(options.SettingsDir ?? AppPaths.ConfigFolder());
        WindowPlacement.SetIcon();
        if (options.Screenshot == null)
        {
            // Screenshots keep the default size, so they compare across runs.
            WindowPlacement.Restore(settings);
        }
        var seed = options.Seed ?? (ulong)Random.Shared.NextInt64();
        var runtime = new GameRuntime(new RuntimeServices(settings, platform, (IAudioDevice?)audio ?? new SilentAudioDevice(), seed, seed ^ 0x9E3779B97F4A7C15UL));
        runtime.View = new ViewLayout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Log.Info($"dice seed {seed}");

        using var art = new ArtLibrary();
        using var fonts = new FontSet();
        var renderer = new SceneRenderer(art, fonts);
        var input = new DesktopInput(runtime);

        runtime.Scene.Reload(GameSceneBuilder.Build);
        if (options.Start is { } start)
        {
            runtime.Guard(() => QuickStart.Start(start));
        }
        else
        {
            TitleScreen.Build(runtime.Scene);
        }

        var uiMap = options.UiMap == null ? null : new UiMapWriter(options.UiMap);

        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            var real = Math.Min(Raylib.GetFrameTime(), LongestFrame);
            runtime.View = new ViewLayout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.Poll();
            runtime.Tick(real * options.TimeScale);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 30, 48, 255));
            var walked = runtime.Walk();
            renderer.Draw(runtime, walked, shake.Offset(real));
            Raylib.EndDrawing();
            uiMap?.Update(walked, runtime.View, runtime.Clock.Now);

            if (options.Screenshot != null && runtime.Clock.Now >= options.ScreenshotAfter)
            {
                return Screenshot.Save(options.Screenshot) ? 0 : 1;
            }
        }

        WindowPlacement.Save(settings);
        return 0;
    }
}
