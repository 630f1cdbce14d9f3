namespace Tavrolin.Game.Computer;

/// <summary>The levels as the command line and the match record name them.</summary>
public static class ComputerLevels
{
    /// <summary>Every level, in the order the setup screen shows them.</summary>
    public static readonly ComputerLevel[] All = [ComputerLevel.Classic, ComputerLevel.Hard];

    public const string Names = "classic|hard";

    /// <summary>"classic" or "hard".</summary>
    public static string Name(ComputerLevel level) => level == ComputerLevel.Hard ? "hard" : "classic";

    /// <summary>Reads "classic" or "hard", in any case.</summary>
    public static bool TryParse(string? text, out ComputerLevel level)
    {
        foreach (var candidate in All)
        {
            if (string.Equals(text?.Trim(), Name(candidate), StringComparison.OrdinalIgnoreCase))
            {
                level = candidate;
                return true;
            }
        }

        level = ComputerLevel.Classic;
        return false;
    }

    /// <summary>A stored number read back; anything unknown is the default level.</summary>
    public static ComputerLevel FromStored(int stored) => Enum.IsDefined((ComputerLevel)stored) ? (ComputerLevel)stored : ComputerLevel.Classic;
}
