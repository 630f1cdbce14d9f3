using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Tavrolin.Server.Hosting;

/// <summary>
/// <c>--proxies</c>: the addresses of the reverse proxies (TLS) in front of the server. Their
/// connections carry many players, so the limits per address count the player's address they
/// forward (<c>X-Forwarded-For</c>) instead of the proxy's. Nobody else's forwarded address is believed.
/// </summary>
public sealed class TrustedProxies(IReadOnlySet<IPAddress> addresses)
{
    public const string Usage = "--proxies: the IP addresses of the reverse proxies in front of the server, separated by commas";

    public bool Any => addresses.Count > 0;

    public static TrustedProxies From(string? text)
    {
        var addresses = new HashSet<IPAddress>();
        foreach (var part in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            addresses.Add(IPAddress.TryParse(part, out var address) ? Plain(address) : throw new ArgumentException(Usage));
        }

        return new TrustedProxies(addresses);
    }

    public bool Trusts(IPAddress? peer) => peer != null && addresses.Contains(Plain(peer));

    public ForwardedHeadersOptions Forwarding()
    {
        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto, ForwardLimit = 1 };
        options.KnownIPNetworks.Clear();
        options.KnownProxies.Clear();
        foreach (var address in addresses)
        {
            options.KnownProxies.Add(address);
        }

        return options;
    }

    private static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
