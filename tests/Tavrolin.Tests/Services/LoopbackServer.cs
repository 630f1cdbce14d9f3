using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tavrolin.Tests.Services;

/// <summary>
/// A real HTTP server on 127.0.0.1 for one test: answers at most <c>maxRequests</c> requests
/// and stops by itself after half a minute, whatever the test does.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    // Tests run side by side: a port free a moment ago may be taken before we listen on it.
    private const int PortAttempts = 20;

    private readonly HttpListener listener;
    private readonly CancellationTokenSource life = new(TimeSpan.FromSeconds(30));
    private readonly Func<HttpListenerContext, CancellationToken, Task> handle;
    private readonly int maxRequests;
    private int requests;

    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> handle, int maxRequests = 32)
    {
        this.handle = handle;
        this.maxRequests = maxRequests;
        (listener, Port) = Listen();
        life.Token.Register(listener.Stop);
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public int Requests => Volatile.Read(ref requests);

    private static (HttpListener, int) Listen()
    {
        for (var attempt = 1; ; attempt++)
        {
            var port = FreePort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                return (candidate, port);
            }
            catch (HttpListenerException) when (attempt < PortAttempts)
            {
                candidate.Close();
            }
        }
    }

    /// <summary>A port nothing listens on (free a moment ago).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static async Task Reply(HttpListenerContext context, string body, int status = 200, string type = "application/json")
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        context.Response.ContentType = type;
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
    }

    public Uri Address(string pathAndQuery = "") => new($"http://127.0.0.1:{Port}/{pathAndQuery}");

    public void Dispose()
    {
        life.Cancel();
        try
        {
            listener.Close();
        }
        catch (HttpListenerException)
        {
            // Stopping already let go of the port; closing looks it up again and finds another
            // test's listener there. Nothing of ours is left open.
        }

        life.Dispose();
    }

    private async Task ServeAsync()
    {
        while (Requests < maxRequests && !life.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            Interlocked.Increment(ref requests);
            _ = Task.Run(async () =>
            {
                try
                {
                    await handle(context, life.Token);
                }
                catch
                {
                    // The client hung up on purpose (timeouts, size caps) or the test ended.
                }
                finally
                {
                    try
                    {
                        context.Response.Close();
                    }
                    catch
                    {
                        // Already gone.
                    }
                }
            });
        }
    }
}
