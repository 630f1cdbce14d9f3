using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Services.Push;
using Tavrolin.Engine.Services.RemoteConfig;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Services;

/// <summary>
/// Connects the game to the remote configuration (the online-game address) and to push messaging.
/// The readiness check, the initialisation and the start of the fetch run on a background thread
/// and touch only the services; the fetch's outcome comes back to the main thread, where the
/// stored address and the online-game button are updated.
/// </summary>
public sealed partial class FirebaceManager : Component, IRemoteConfigReadiness
{
    /// <summary>The stored-settings key of the fetched address; the online panel reads the same key.</summary>
    public static string PREF_ONLINE_GAME_URL = SettingsKeys.OnlineGameUrl;

    public static FirebaceManager? instance
    {
        get => SceneStatics.Current.FirebaceManager;
        set => SceneStatics.Current.FirebaceManager = value;
    }

    /// <summary>The last finished readiness check; unavailable (other) until one finishes.</summary>
    public static ReadinessStatus dependencyStatus
    {
        get => SceneStatics.Current.DependencyStatus;
        set => SceneStatics.Current.DependencyStatus = value;
    }

    /// <summary>The remote-configuration key of the online-game address.</summary>
    public string ONLINE_GAME_URL = "";

    public volatile bool isFetchDataPendingAndWaitForInitializeFirebase;

    /// <summary>The main menu's online-game button.</summary>
    public SceneObject onlineGame_Button = null!;

    private RemoteConfigService? remoteConfig;
    private IPushMessaging? push;
    private OnlineAddressState? onlineAddress;
    private MainThreadMessages messages = null!;

    // Checks and fetches under way, so tests and hosts can tell when everything has come back.
    private int working;

    public string ReadinessStatusName => dependencyStatus.ToString();

    /// <summary>A readiness check or a fetch has not come back yet.</summary>
    public bool IsWorking => Volatile.Read(ref working) > 0;

    protected override void OnCreated()
    {
        // A status left by another engine (tests run many in one process) says nothing about this one.
        if (instance == null || instance.Owner.Scene?.Runtime != Runtime)
        {
            dependencyStatus = ReadinessStatus.UnavailableOther;
        }

        instance = this;
        ONLINE_GAME_URL = "online_game_url";
        remoteConfig = Runtime.Services.Find<RemoteConfigService>();
        push = Runtime.Services.Find<IPushMessaging>();
        onlineAddress = Runtime.Services.Find<OnlineAddressState>();
        messages = Runtime.Messages;
    }

    protected override void OnFirstActive()
    {
        if (UiManager.instance.IsNetConnected())
        {
            CheckFirebaseDependency();
        }

        OnlineButtonaTrueFalse();
    }

    protected override void OnDisabled() => UnsubscribeEvent();

    public void CheckFirebaseDependency()
    {
        Log.Debug("CheckFirebaseDependency => " + dependencyStatus);
        if (dependencyStatus != ReadinessStatus.UnavailableOther)
        {
            return;
        }

        if (remoteConfig is not { } remote)
        {
            // Nothing to ask and nothing to wait for: the answer is known at once.
            OnDependencyResult(ReadinessStatus.UnavailableMissing);
            return;
        }

        Interlocked.Increment(ref working);
        _ = Task.Run(async () =>
        {
            try
            {
                var status = await remote.CheckReadinessAsync().ConfigureAwait(false);
                if (status != ReadinessStatus.Available)
                {
                    await remote.FixReadinessAsync().ConfigureAwait(false);
                    status = await remote.CheckReadinessAsync().ConfigureAwait(false);
                }

                OnDependencyResult(status);
            }
            catch (Exception e)
            {
                Log.Error($"Could not check the Firebase dependencies ({e.GetType().Name})");
            }
            finally
            {
                Interlocked.Decrement(ref working);
            }
        });
    }

    /// <summary>Background thread: sets the defaults, fetches and subscribes the push handlers.</summary>
    public void InitializedFirebaseSdk()
    {
        Log.Debug("Firebase is initialized");
        if (remoteConfig is { } remote)
        {
            remote.SetLogLevel(LogLevel.Debug);
            _ = remote.SetDefaultsAsync(new Dictionary<string, string> { [ONLINE_GAME_URL] = "" });
        }

        Log.Debug("RemoteConfig configured and ready!");
        isFetchDataPendingAndWaitForInitializeFirebase = false;
        FetchData();
        SubscribeEvent();
    }

    public void FetchData()
    {
        Log.Debug("Fetching data...");
        if (dependencyStatus != ReadinessStatus.Available || remoteConfig is not { } remote)
        {
            Log.Debug("Fetch waits for the Firebase initialization");
            isFetchDataPendingAndWaitForInitializeFirebase = true;
            return;
        }

        Log.Debug("DEPENDENCY STATUS AVAILABLE AND FETCH DATA");
        Interlocked.Increment(ref working);
        Task fetch;
        try
        {
            // A cache lifetime of zero: always from the source.
            fetch = remote.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e)
        {
            fetch = Task.FromException(e);
        }

        var mainThread = messages;
        fetch.ContinueWith(done => mainThread.Post(() => FetchComplete(done)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        isFetchDataPendingAndWaitForInitializeFirebase = false;
    }

    // Background thread: only the services and the log.
    private void OnDependencyResult(ReadinessStatus status)
    {
        dependencyStatus = status;
        if (status == ReadinessStatus.Available)
        {
            InitializedFirebaseSdk();
            return;
        }

        Log.Error("Could not resolve all Firebase dependencies: " + status);
    }

    private void FetchComplete(Task fetchTask)
    {
        try
        {
            if (Owner.IsDestroyed)
            {
                return;
            }

            Log.Debug("Fetch came back");
            ReportLastFetch();
            if (fetchTask.IsCanceled)
            {
                Log.Debug("Fetch canceled.");
            }
            else if (fetchTask.IsFaulted)
            {
                Log.Debug("Encountered an error fetching: " + fetchTask.Exception?.InnerException?.GetType().Name);
            }
            else if (fetchTask.IsCompleted)
            {
                Log.Debug("Fetch completed successfully!");
                DisplayData();
            }
        }
        finally
        {
            Interlocked.Decrement(ref working);
        }
    }

    private void ReportLastFetch()
    {
        if (remoteConfig is not { } remote)
        {
            return;
        }

        var info = remote.Info;
        switch (info.Status)
        {
            case FetchStatus.Pending:
                Log.Debug("Latest Fetch call still pending.");
                break;
            case FetchStatus.Failure when info.FailureReason == FetchFailureReason.Throttled:
                Log.Debug("Fetch throttled until " + info.ThrottledEndTime.ToString("u", System.Globalization.CultureInfo.InvariantCulture));
                break;
            case FetchStatus.Failure when info.FailureReason == FetchFailureReason.Error:
                Log.Debug("Fetch failed for an error");
                break;
            case FetchStatus.Success:
                _ = remote.ActivateAsync();
                break;
        }
    }
}
