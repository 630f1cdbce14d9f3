using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Services.RemoteConfig;
using Tavrolin.Game.Play;
using Tavrolin.Game.Services;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The game's class-level values (each manager's <c>instance</c>, the turn index, the readiness of
/// the services, the network event's handlers) for one running game, kept here in one place. They
/// flow with the code that built the game's scene and with the tasks it starts, so games side by
/// side in one process (tests in parallel) never see each other's. Building the scene for a new
/// runtime starts them afresh; a later load in the same runtime keeps them, since the sound and
/// pop-up managers outlive it.
/// </summary>
public sealed class SceneStatics
{
    private static readonly AsyncLocal<SceneStatics?> current = new();

    private GameRuntime? runtime;

    private SceneStatics(GameRuntime? runtime) => this.runtime = runtime;

    /// <summary>The values of the game this code runs for.</summary>
    public static SceneStatics Current => current.Value ??= new SceneStatics(null);

    internal UiManager? UiManager { get; set; }

    internal GamePlayManager? GamePlayManager { get; set; }

    internal BoardSetUP? BoardSetUP { get; set; }

    internal LocalMode? LocalMode { get; set; }

    internal ComputerMode? ComputerMode { get; set; }

    internal SoundsManager? SoundsManager { get; set; }

    internal StackManager? StackManager { get; set; }

    internal FirebaceManager? FirebaceManager { get; set; }

    internal AdMobController? AdMobController { get; set; }

    internal AdmobManager? AdmobManager { get; set; }

    internal PluginWrapper? PluginWrapper { get; set; }

    internal OnInternetStatusChanged? InternetStatusChanged { get; set; }

    internal ColourSymbols? ColourSymbols { get; set; }

    internal Text.SceneTexts? SceneTexts { get; set; }

    internal Text.TextCatalogue TextCatalogue { get; set; } = Text.TextCatalogue.Shipped;

    internal string Language { get; set; } = Text.TextCatalogue.English;

    internal int PlayerSize { get; set; }

    // Written by the readiness check's thread, read on the main thread.
    internal ReadinessStatus DependencyStatus
    {
        get => (ReadinessStatus)Volatile.Read(ref dependencyStatus);
        set => Volatile.Write(ref dependencyStatus, (int)value);
    }

    internal bool IsAdWatched { get; set; }

    internal bool IsAdSkipped { get; set; }

    internal string AdPriority { get; set; } = "0";

    private int dependencyStatus = (int)ReadinessStatus.UnavailableOther;

    /// <summary>
    /// Called as the game's scene is built: a new runtime starts from fresh values. Values set in
    /// this flow before any scene was built (a handler subscribed early) belong to the first one.
    /// </summary>
    internal static void BeginScene(GameRuntime runtime)
    {
        if (current.Value is { runtime: null } early)
        {
            early.runtime = runtime;
        }
        else if (current.Value?.runtime != runtime)
        {
            current.Value = new SceneStatics(runtime);
        }
    }
}
