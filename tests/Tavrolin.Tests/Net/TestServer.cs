using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Server.Hosting;

namespace Tavrolin.Tests.Net;

/// <summary>The real server in this process on a free loopback port, with parts swapped by the test.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private TestServer(WebApplication app, Uri address)
    {
        this.app = app;
        Address = address;
    }

    public Uri Address { get; }

    public IServiceProvider Services => app.Services;

    public static Task<TestServer> StartAsync(Action<IServiceCollection>? configure = null, params string[] args) =>
        StartExtendedAsync(configure, null, args);

    /// <summary>Starts with the standalone server's own additions (metrics), as its command line does.</summary>
    public static async Task<TestServer> StartExtendedAsync(
        Action<IServiceCollection>? configure, Func<WebApplicationBuilder, Action<WebApplication>?>? extend, params string[] args)
    {
        // Bots act at machine speed, far past a person's pace: the tests of the limit set their own.
        var app = ServerHost.Build(["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default", "Warning", "--rate", "100000", "--shutdownTimeoutSeconds", "2", .. args], configure, extend);
        await app.StartAsync();
        return new TestServer(app, ServerHost.ListeningAddress(app)!);
    }

    public Task StopAsync() => app.StopAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
