namespace Tavrolin.Game.Computer;

/// <summary>Names and parsing of <see cref="SeatPlayer"/>, as the match record and the arena write them.</summary>
public static class SeatPlayers
{
    public static string Name(SeatPlayer player) => player switch
    {
        SeatPlayer.Classic => "classic",
        SeatPlayer.Hard => "hard",
        SeatPlayer.Random => "random",
        _ => "person",
    };

    /// <summary>Reads a seat's player as a saved match names it: person, classic or hard.</summary>
    public static bool TryParseSeat(string? text, out SeatPlayer player)
    {
        foreach (var candidate in (ReadOnlySpan<SeatPlayer>)[SeatPlayer.Person, SeatPlayer.Classic, SeatPlayer.Hard])
        {
            if (text == Name(candidate))
            {
                player = candidate;
                return true;
            }
        }

        player = SeatPlayer.Person;
        return false;
    }

    /// <summary>How a seat of an arena is named: by its player and its turn position ("Hard 2").</summary>
    public static string ArenaName(SeatPlayer player, int turnPosition) => player switch
    {
        SeatPlayer.Classic => "Classic",
        SeatPlayer.Hard => "Hard",
        _ => "Random",
    } + " " + (turnPosition + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The computer player of a level.</summary>
    public static SeatPlayer Of(ComputerLevel level) => level == ComputerLevel.Hard ? SeatPlayer.Hard : SeatPlayer.Classic;

    /// <summary>Reads a comma-separated list of classic, hard and random (2 or 4 of them).</summary>
    public static bool TryParseArena(string? text, out SeatPlayer[] players, out string message)
    {
        var parts = (text ?? "").Split(',', StringSplitOptions.TrimEntries);
        players = new SeatPlayer[parts.Length];
        message = "";
        for (var i = 0; i < parts.Length; i++)
        {
            SeatPlayer? player = parts[i].ToLowerInvariant() switch
            {
                "classic" => SeatPlayer.Classic,
                "hard" => SeatPlayer.Hard,
                "random" => SeatPlayer.Random,
                _ => null,
            };
            if (player == null)
            {
                message = $"'{parts[i]}' is not an arena player: expected classic, hard or random";
                return false;
            }

            players[i] = player.Value;
        }

        if (players.Length is not (2 or 4))
        {
            message = "an arena seats 2 or 4 players";
            return false;
        }

        return true;
    }

    /// <summary>The seating of match <paramref name="index"/> (1-based): the list turned by one place per match.</summary>
    public static SeatPlayer[] Rotated(IReadOnlyList<SeatPlayer> arena, int index)
    {
        var n = arena.Count;
        var shift = (index - 1) % n;
        var seated = new SeatPlayer[n];
        for (var j = 0; j < n; j++)
        {
            seated[(j + shift) % n] = arena[j];
        }

        return seated;
    }

    /// <summary>Turn position of arena player <paramref name="j"/> in match <paramref name="index"/>.</summary>
    public static int SeatOf(int j, int count, int index) => (j + ((index - 1) % count)) % count;
}
