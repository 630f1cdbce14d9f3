/*
 * Serves remote configuration answers from a loopback server, one kind of answer per path, so a
 * test picks its case by name. Start opens the server, Client builds a configuration service aimed
 * at one path, and Answer writes the reply when that service fetches. The cases cover good
 * documents, wrong shapes, failing statuses, redirects, late or oversized answers, and addresses
 * that are not web links.
 */
using System.Net;
using System.Text;
using Tavrolin.Engine.Services.RemoteConfig;
using Tavrolin.Engine.Settings;
using Tavrolin.Tests.Services;

namespace Tavrolin.Tests.Online;

/// <summary>The remote configuration answers a test needs, served by a loopback server under paths.</summary>
internal static class ConfigServer
{
    public const string Address = "https://play.example/tavrolin";

    /// <summary>A web address of 60 000 characters: fine to keep and open, too long to log.</summary>
    public static readonly string LongAddress = Address + "?" + new string('a', 60_000 - Address.Length - 1);

    /// <summary>Where nothing listens.</summary>
    public const string Down = "down";

    public static LoopbackServer Start() => new(Answer);

    /// <summary>
    /// A client for one path of <paramref name="server"/> (or a dead port), with a short timeout
    /// where the answer is meant to be late, keeping its activated values in <paramref name="kept"/>.
    /// </summary>
    public static RemoteConfigService Client(LoopbackServer server, string path, ISettingsStore? kept = null)
    {
        // A client for Down never reaches the server: it gets a port that was free a moment ago,
        // so the connection fails.
        var address = path == Down ? $"http://127.0.0.1:{LoopbackServer.FreePort()}/" : server.Address(path).ToString();
        // The slow path answers after 5 seconds, far beyond these 300 milliseconds. The other
        // paths get 10 seconds, so a busy machine does not cause a timeout by accident.
        var timeout = path == "slow" ? TimeSpan.FromMilliseconds(300) : TimeSpan.FromSeconds(10);
        return new RemoteConfigService(RemoteConfigSource.Parse(address, RemoteConfigOrigin.Explicit), new RemoteConfigOptions { Timeout = timeout, Activated = kept });
    }

    /// <summary>
    /// The value goes in without escaping, so it must hold no quotes or backslashes or the document
    /// is no longer valid JSON.
    /// </summary>
    public static string Document(string value) => "{\"online_game_url\": \"" + value + "\"}";

    private static async Task Answer(HttpListenerContext context, CancellationToken stop)
    {
        var response = context.Response;
        // Slashes are trimmed at both ends, so "/good" and "/good/" give the same answer.
        switch (context.Request.Url!.AbsolutePath.Trim('/'))
        {
            case "good":
                await LoopbackServer.Reply(context, Document(Address));
                break;
            case "long":
                await LoopbackServer.Reply(context, Document(LongAddress));
                break;
            case "other":
                await LoopbackServer.Reply(context, Document("https://other.example/play"));
                break;
            // The key is present with an empty value, which is a different case from a missing
            // key.
            case "empty":
                await LoopbackServer.Reply(context, Document(""));
                break;
            case "not-json":
                await LoopbackServer.Reply(context, "<html>maintenance</html>", type: "text/html");
                break;
            // Valid JSON, but the root is an array where the good document has an object.
            case "array":
                await LoopbackServer.Reply(context, "[\"" + Address + "\"]");
                break;
            case "number":
                await LoopbackServer.Reply(context, "{\"online_game_url\": 42}");
                break;
            case "huge":
                // A chunked reply declares no length, so the client can't refuse it from the
                // headers and has to count while it reads.
                response.SendChunked = true;
                var chunk = Encoding.UTF8.GetBytes(new string(' ', 16 * 1024));
                // It begins like a good document, but 64 chunks of 16 KiB follow, 1 MiB of spaces,
                // and the object is never closed.
                await response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes("{\"online_game_url\": \"" + Address + "\","), stop);
                for (var i = 0; i < 64; i++)
                {
                    await response.OutputStream.WriteAsync(chunk, stop);
                }

                break;
            case "slow":
                // The stop token ends the wait early when the server shuts down.
                await Task.Delay(TimeSpan.FromSeconds(5), stop);
                await LoopbackServer.Reply(context, Document(Address));
                break;
            case "status-500":
                // The body is valid JSON, so the status alone marks the failure.
                await LoopbackServer.Reply(context, "{}", 500);
                break;
            case "throttle":
                // Retry-After is in seconds here, so the client is told to wait two minutes.
                response.AddHeader("Retry-After", "120");
                await LoopbackServer.Reply(context, "{}", 429);
                break;
            case "loop":
                // Redirects to itself, so following it leads to no document.
                response.Redirect("/loop");
                break;
            case "to-file":
                response.StatusCode = 302;
                // The redirect leaves http for a local file, which a web client must not follow.
                response.AddHeader("Location", "file:///etc/passwd");
                break;
            // This case and the next three are well-formed documents whose value is no web
            // address: a script, a file, a path without a host and a mail link.
            case "javascript":
                await LoopbackServer.Reply(context, Document("javascript:alert(1)"));
                break;
            case "file-address":
                await LoopbackServer.Reply(context, Document("file:///etc/passwd"));
                break;
            case "bare-path":
                await LoopbackServer.Reply(context, Document("/play/online"));
                break;
            case "mail":
                await LoopbackServer.Reply(context, Document("mailto:someone@example.com"));
                break;
            default:
                await LoopbackServer.Reply(context, "{}", 404);
                break;
        }
    }
}
