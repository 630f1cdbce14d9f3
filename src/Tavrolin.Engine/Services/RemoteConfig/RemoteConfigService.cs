using System.Text;
using Tavrolin.Engine.Logging;

namespace Tavrolin.Engine.Services.RemoteConfig;

/// <summary>
/// Text values by key from a JSON object served at an address or kept in a file. A fetch keeps
/// the values aside until <see cref="ActivateAsync"/>; reads see the active value, else the
/// default, else "". The active values are kept across runs when
/// <see cref="RemoteConfigOptions.Activated"/> is given, so only a successful fetch ever changes
/// them. Safe from any thread; nothing is thrown out of a fetch but the caller's cancellation,
/// and every problem ends up in <see cref="Info"/> and one log line.
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>The stored setting that holds the activated values, as one JSON object of texts.</summary>
    public const string ActivatedKey = "remote_config_activated";

    private static readonly IReadOnlyDictionary<string, string> noValues = new Dictionary<string, string>();

    private readonly Lock gate = new();
    private readonly Func<RemoteConfigSource> chooseSource;
    private readonly RemoteConfigOptions options;
    private RemoteConfigSource source;
    private IReadOnlyDictionary<string, string> defaults = noValues;
    private IReadOnlyDictionary<string, string> active = noValues;
    private IReadOnlyDictionary<string, string>? fetched;
    private bool fetchedNotActive;
    private FetchInfo info = FetchInfo.Initial;

    // Only the fetch started last may write the outcome; an older one finishing late is dropped.
    private long latestFetch;
    private int logLevel = (int)LogLevel.Info;

    /// <param name="chooseSource">Picks the source now and again on <see cref="FixReadinessAsync"/>.</param>
    public RemoteConfigService(Func<RemoteConfigSource> chooseSource, RemoteConfigOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(chooseSource);
        this.chooseSource = chooseSource;
        this.options = options ?? RemoteConfigOptions.Default;
        source = SafeChoose();
        active = LoadActivated();
    }

    public RemoteConfigService(RemoteConfigSource source, RemoteConfigOptions? options = null)
        : this(() => source, options)
    {
    }

    /// <summary>The desktop's choice: <paramref name="explicitAddress"/>, else the environment, else the file in <paramref name="baseDirectory"/>.</summary>
    public static RemoteConfigService ForDesktop(string? explicitAddress, string baseDirectory, RemoteConfigOptions? options = null) =>
        new(() => RemoteConfigSource.Choose(explicitAddress, Environment.GetEnvironmentVariable, baseDirectory), options);

    public RemoteConfigSource Source
    {
        get
        {
            lock (gate)
            {
                return source;
            }
        }
    }

    /// <summary>The last fetch: pending while one runs.</summary>
    public FetchInfo Info
    {
        get
        {
            lock (gate)
            {
                return info;
            }
        }
    }

    /// <summary>Lines of this service below this level are not written. Starts at <see cref="LogLevel.Info"/>.</summary>
    public LogLevel LogLevel => (LogLevel)Volatile.Read(ref logLevel);

    public void SetLogLevel(LogLevel level) => Volatile.Write(ref logLevel, (int)level);

    /// <summary>Whether the current source can be used; completes on a background thread.</summary>
    public Task<ReadinessStatus> CheckReadinessAsync() => Task.Run(() =>
    {
        var current = Source;
        var status = SourceReadiness.Of(current);
        Write(LogLevel.Debug, $"remote config: {current} is {status}");
        return status;
    });

    /// <summary>Chooses the source again, so a file or an environment variable that appeared since counts.</summary>
    public Task FixReadinessAsync() => Task.Run(() =>
    {
        var chosen = SafeChoose();
        lock (gate)
        {
            source = chosen;
        }

        Write(LogLevel.Debug, $"remote config: source chosen again: {chosen}");
    });

    /// <summary>Replaces the defaults. Taken at once; the task is only for callers that like to wait.</summary>
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string>? values)
    {
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in values ?? noValues)
        {
            if (key is not null)
            {
                copy[key] = value ?? string.Empty;
            }
        }

        lock (gate)
        {
            defaults = copy;
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// Fetches into the waiting values. A zero <paramref name="cacheExpiration"/> always asks the
    /// source; a longer one keeps values younger than that. While throttled nothing is asked.
    /// The task completes normally whatever the outcome (see <see cref="Info"/>), and is cancelled
    /// only through <paramref name="cancellationToken"/>; it completes on a background thread.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        RemoteConfigSource from;
        long ticket;
        lock (gate)
        {
            var now = options.EffectiveTime.GetUtcNow();
            if (cacheExpiration > TimeSpan.Zero && fetched is not null && info.LastSuccessTime is { } last && now - last < cacheExpiration)
            {
                info = info with { Status = FetchStatus.Success, FailureReason = FetchFailureReason.None };
                Write(LogLevel.Debug, "remote config: values are fresh enough, not fetching");
                return Task.CompletedTask;
            }

            if (now < info.ThrottledEndTime)
            {
                info = info with { Status = FetchStatus.Failure, FailureReason = FetchFailureReason.Throttled };
                Write(LogLevel.Info, $"remote config: throttled until {info.ThrottledEndTime:u}, not fetching");
                return Task.CompletedTask;
            }

            from = source;
            ticket = ++latestFetch;
            info = info with { Status = FetchStatus.Pending, FailureReason = FetchFailureReason.None };
        }

        Write(LogLevel.Debug, $"remote config: fetching from {from}");
        return Task.Run(() => RunFetchAsync(from, ticket, cancellationToken), CancellationToken.None);
    }

    /// <summary>Makes the fetched values the active ones; true if there were new ones to activate.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (!fetchedNotActive)
            {
                return Task.FromResult(false);
            }

            active = fetched!;
            fetchedNotActive = false;
        }

        options.Activated?.SetString(ActivatedKey, ConfigDocument.Write(active));
        Write(LogLevel.Debug, "remote config: fetched values activated");
        return Task.FromResult(true);
    }

    /// <summary>The active value of <paramref name="key"/>, else its default, else "".</summary>
    public string GetString(string key)
    {
        if (key is null)
        {
            return string.Empty;
        }

        lock (gate)
        {
            return active.TryGetValue(key, out var value) || defaults.TryGetValue(key, out value) ? value : string.Empty;
        }
    }

    private async Task RunFetchAsync(RemoteConfigSource from, long ticket, CancellationToken cancellationToken)
    {
        FetchOutcome outcome;
        try
        {
            outcome = await ConfigDownloader.DownloadAsync(from, options, cancellationToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            Finish(from, ticket, FetchOutcome.Error("cancelled"));
            throw;
        }
        catch (Exception e)
        {
            outcome = FetchOutcome.Error($"unexpected {e.GetType().Name}");
        }

        Finish(from, ticket, outcome);
    }

    private void Finish(RemoteConfigSource from, long ticket, FetchOutcome outcome)
    {
        lock (gate)
        {
            if (ticket != latestFetch)
            {
                Write(LogLevel.Debug, "remote config: an older fetch finished after a newer one started; its result is dropped");
                return;
            }

            var status = outcome.Reason == FetchFailureReason.None ? FetchStatus.Success : FetchStatus.Failure;
            info = info with { Status = status, FailureReason = outcome.Reason };
            if (outcome.Values is { } values)
            {
                fetched = values;
                fetchedNotActive = true;
                info = info with { LastSuccessTime = options.EffectiveTime.GetUtcNow() };
            }
            else if (outcome.Reason == FetchFailureReason.Throttled)
            {
                info = info with { ThrottledEndTime = outcome.ThrottleEnd };
            }
        }

        switch (outcome.Reason)
        {
            case FetchFailureReason.None:
                Write(LogLevel.Info, $"remote config: fetched {outcome.Detail} from {from}");
                break;
            case FetchFailureReason.Throttled:
                Write(LogLevel.Warning, $"remote config: {from} is throttling us until {outcome.ThrottleEnd:u}");
                break;
            case FetchFailureReason.Invalid:
                Write(LogLevel.Warning, $"remote config: unusable answer from {from}: {outcome.Detail}");
                break;
            default:
                Write(LogLevel.Warning, $"remote config: fetch from {from} failed: {outcome.Detail}");
                break;
        }
    }

    private IReadOnlyDictionary<string, string> LoadActivated()
    {
        var kept = options.Activated?.GetString(ActivatedKey, "") ?? "";
        if (kept.Length == 0)
        {
            return noValues;
        }

        if (ConfigDocument.Parse(Encoding.UTF8.GetBytes(kept)).Values is { } values)
        {
            return values;
        }

        Log.Warning("remote config: the values kept from an earlier run are damaged: none are active");
        return noValues;
    }

    private RemoteConfigSource SafeChoose()
    {
        try
        {
            return chooseSource() ?? new RemoteConfigSource(RemoteConfigSourceKind.None, RemoteConfigOrigin.None);
        }
        catch (Exception e)
        {
            Log.Warning($"remote config: choosing the source failed ({e.GetType().Name}): none for now");
            return new RemoteConfigSource(RemoteConfigSourceKind.None, RemoteConfigOrigin.None);
        }
    }

    private void Write(LogLevel level, string message)
    {
        if (level < LogLevel)
        {
            return;
        }

        switch (level)
        {
            case LogLevel.Debug:
                Log.Debug(message);
                break;
            case LogLevel.Info:
                Log.Info(message);
                break;
            case LogLevel.Warning:
                Log.Warning(message);
                break;
            default:
                Log.Error(message);
                break;
        }
    }
}
