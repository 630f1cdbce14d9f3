using System.Buffers;
using Tavrolin.Record.Dice;

namespace Tavrolin.Game.Online;

/// <summary>
/// An online match's dice as this machine knows them: the commitment its server sent with the
/// start, and the seed the server tells with the match's last step. Both come from the network,
/// so each is taken only as 64 hex digits; a seed that is anything else is kept as an empty one,
/// which no check passes.
/// </summary>
public sealed class ServerDice : ICommittedDice
{
    // 32 bytes each: the seed and its SHA-256 alike.
    private const int HexLength = 64;

    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789abcdefABCDEF");

    private ServerDice(string commitmentHex)
    {
        CommitmentHex = commitmentHex;
        Fingerprint = DiceCommitment.Fingerprint(Convert.FromHexString(commitmentHex));
    }

    public string CommitmentHex { get; }

    public string Fingerprint { get; }

    public string? SeedHex { get; private set; }

    /// <summary>The server's dice, or null when it sent no commitment (a server from before committed dice) or not one of 64 hex digits.</summary>
    public static ServerDice? From(string? commitmentHex) =>
        IsHex(commitmentHex) ? new ServerDice(commitmentHex!.ToLowerInvariant()) : null;

    /// <summary>The match is over and the server told <paramref name="seedHex"/> (null: it told none).</summary>
    public void Reveal(string? seedHex) => SeedHex = IsHex(seedHex) ? seedHex!.ToLowerInvariant() : "";

    private static bool IsHex(string? text) =>
        text is { Length: HexLength } && !text.AsSpan().ContainsAnyExcept(HexDigits);
}
