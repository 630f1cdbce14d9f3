using System.Buffers.Binary;
using System.Net;

namespace Tavrolin.Server.Hosting;

/// <summary>
/// The address a per-address limit counts: an IPv4 address, or an IPv6 address's /64 network,
/// since one home or one rented machine is given a whole /64.
/// </summary>
public static class AddressKey
{
    public static UInt128 Of(IPAddress? address)
    {
        if (address == null)
        {
            return 0;
        }

        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        Span<byte> bytes = stackalloc byte[16];
        if (!address.TryWriteBytes(bytes, out var written) || written == 4)
        {
            return BinaryPrimitives.ReadUInt32BigEndian(bytes);
        }

        // The low bit keeps an IPv6 network apart from every IPv4 address, ::/64 included.
        return ((UInt128)BinaryPrimitives.ReadUInt64BigEndian(bytes) << 64) | 1;
    }
}
