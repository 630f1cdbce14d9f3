/*
 * Turns a remote config source into a FetchOutcome. DownloadAsync sends a web source to
 * FromWebAsync, which asks one address per loop turn and lets RedirectTarget approve each hop, and
 * a file source to FromFileAsync. Both routes read through ReadUpToAsync, so the byte limit holds
 * even when no length was declared, and both hand the body to ConfigDocument.Parse. The HttpClient
 * is shared between fetches, while the time limit and the visited addresses belong to one web
 * fetch.
 */
using System.Net;
using System.Net.Http.Headers;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Engine.Services.RemoteConfig;

/// <summary>
/// Reads the configuration body from an http/https address or a local file, within the time and
/// size limits. Every failure becomes an outcome; only the caller's cancellation is thrown.
/// </summary>
internal static class ConfigDownloader
{
    public const int MaxRedirects = 3;

    // How long a 429 without Retry-After keeps us away, and the most any answer can ask for.
    private static readonly TimeSpan defaultThrottle = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan longestThrottle = TimeSpan.FromDays(1);

    // Redirects are followed here, so each hop's target is checked before we go there.
    private static readonly HttpClient http = new(new HttpClientHandler { AllowAutoRedirect = false })
    {
        // The client's own timeout is off because the limit comes from the options and is set for
        // each fetch in FromWebAsync.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// A kind other than Http or File gives an error outcome at once, with no reading attempted.
    /// </summary>
    public static Task<FetchOutcome> DownloadAsync(RemoteConfigSource source, RemoteConfigOptions options, CancellationToken cancellationToken) =>
        source.Kind switch
        {
            RemoteConfigSourceKind.Http => FromWebAsync(source.Address!, options, cancellationToken),
            RemoteConfigSourceKind.File => FromFileAsync(source.FilePath!, options, cancellationToken),
            _ => Task.FromResult(FetchOutcome.Error($"no usable source ({source.Kind})")),
        };

    private static async Task<FetchOutcome> FromWebAsync(Uri start, RemoteConfigOptions options, CancellationToken cancellationToken)
    {
        // Fires on the caller's cancellation or when time runs out. It is created once, outside
        // the loop, so all hops and the body share one time budget.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(options.EffectiveTimeout);
        var address = start;
        var visited = new HashSet<string>(StringComparer.Ordinal) { address.AbsoluteUri };
        try
        {
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, address);
                request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
                // Returning after the headers lets the status and declared length be checked
                // before the body is read.
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    var next = RedirectTarget(address, response.Headers.Location, hop, visited, out var refusal);
                    if (next is null)
                    {
                        return FetchOutcome.Error(refusal!);
                    }

                    address = next;
                    continue;
                }

                if (response.StatusCode == HttpStatusCode.TooManyRequests)
                {
                    // Retry-After may be relative, so the end is computed from the options' clock,
                    // the one the service later compares it with.
                    return FetchOutcome.Throttled(ThrottleEnd(response.Headers.RetryAfter, options.EffectiveTime.GetUtcNow()));
                }

                if (!response.IsSuccessStatusCode)
                {
                    return FetchOutcome.Error($"status {(int)response.StatusCode} from {address.Authority}");
                }

                var max = options.EffectiveMaxBytes;
                // A missing Content-Length is null, which makes this comparison false;
                // ReadUpToAsync then enforces the limit while reading.
                if (response.Content.Headers.ContentLength > max)
                {
                    return FetchOutcome.Error($"body of {response.Content.Headers.ContentLength} bytes is over the {max} byte limit");
                }

                await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
                var body = await ReadUpToAsync(stream, max, limit.Token).ConfigureAwait(false);
                return body is null ? FetchOutcome.Error($"body is over the {max} byte limit") : ConfigDocument.Parse(body);
            }
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // The filter lets only a timeout reach this point; the caller's own cancellation
            // passes through to the service. The address named is the hop that was being asked.
            return FetchOutcome.Error($"no answer from {address.Authority} within {options.EffectiveTimeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            // The error kind, not the message: messages can carry more of the address than we log.
            return FetchOutcome.Error($"cannot fetch from {address.Authority} ({e.HttpRequestError})");
        }
        catch (IOException e)
        {
            return FetchOutcome.Error($"connection to {address.Authority} broke ({e.GetType().Name})");
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>
    /// Returns the next address to ask, or null with refusal set. An accepted address is also added
    /// to visited.
    /// </summary>
    private static Uri? RedirectTarget(Uri from, Uri? location, int hop, HashSet<string> visited, out string? refusal)
    {
        refusal = null;
        // The hop count starts at 0, so hops 0, 1 and 2 may redirect and a redirect from the
        // fourth answer is refused.
        if (hop >= MaxRedirects)
        {
            refusal = $"more than {MaxRedirects} redirects";
            return null;
        }

        if (location is null)
        {
            refusal = $"redirect from {from.Authority} without a location";
            return null;
        }

        var target = location;
        // A relative location such as "/b.json" is resolved against the address that sent it.
        if (!location.IsAbsoluteUri && !Uri.TryCreate(from, location, out target))
        {
            refusal = $"redirect from {from.Authority} to a malformed location";
            return null;
        }

        if (!RemoteConfigSource.IsWebAddress(target.AbsoluteUri, out var next))
        {
            refusal = $"redirect to a {target.Scheme} address refused";
            return null;
        }

        if (!visited.Add(next!.AbsoluteUri))
        {
            refusal = $"redirect loop at {next.Authority}";
            return null;
        }

        return next;
    }

    /// <summary>
    /// Takes the relative delay, else the date, else one minute, then clamps the result to between
    /// now and a day ahead. At 12:00, a delay of 120 s gives 12:02, no header gives 12:01, and a
    /// past date gives 12:00, which holds nothing back.
    /// </summary>
    private static DateTimeOffset ThrottleEnd(RetryConditionHeaderValue? retryAfter, DateTimeOffset now)
    {
        var end = retryAfter?.Delta is { } delta ? now + delta : retryAfter?.Date ?? now + defaultThrottle;
        return end < now ? now : end > now + longestThrottle ? now + longestThrottle : end;
    }

    private static async Task<FetchOutcome> FromFileAsync(string path, RemoteConfigOptions options, CancellationToken cancellationToken)
    {
        var max = options.EffectiveMaxBytes;
        try
        {
            // Checked before opening, because opening something like a FIFO can block until a
            // writer appears. A missing file goes on to the open, whose exception becomes an error
            // outcome below.
            if (RegularFile.KindOf(path) == RegularFile.Kind.Other)
            {
                return FetchOutcome.Error($"{path} is not a regular file");
            }

            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.Asynchronous);
            if (stream.Length > max)
            {
                return FetchOutcome.Error($"file of {stream.Length} bytes is over the {max} byte limit");
            }

            // The file may grow after the length check, so the limit is applied again while
            // reading.
            var body = await ReadUpToAsync(stream, max, cancellationToken).ConfigureAwait(false);
            return body is null ? FetchOutcome.Error($"file is over the {max} byte limit") : ConfigDocument.Parse(body);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return FetchOutcome.Error($"cannot read {path} ({e.GetType().Name})");
        }
    }

    /// <summary>The whole stream, or null as soon as it proves longer than <paramref name="max"/> bytes.</summary>
    private static async Task<byte[]?> ReadUpToAsync(Stream stream, int max, CancellationToken cancellationToken)
    {
        // With a small limit the buffer needs just one byte beyond it to prove the stream too
        // long.
        var buffer = new byte[Math.Min(max + 1, 16 * 1024)];
        using var body = new MemoryStream();
        int read;
        while ((read = await stream.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            // Checked before the write, so the collected body never exceeds max; exactly max bytes
            // are still accepted.
            if (body.Length + read > max)
            {
                return null;
            }

            body.Write(buffer, 0, read);
        }

        return body.ToArray();
    }
}
