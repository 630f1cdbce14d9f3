using System.Globalization;
using Tavrolin.Net;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// Every seat of a room reads differently on the board: a name another seat already has (two
/// "Player"s when nobody typed one) gets the seat's number, shortened to stay within the limit.
/// </summary>
public static class SeatNames
{
    /// <summary>The name seat <paramref name="seat"/> shows, given the names its room's other seats show.</summary>
    public static string Distinct(string name, int seat, IEnumerable<string> others)
    {
        var wanted = name.Trim();
        var taken = new HashSet<string>(others, StringComparer.OrdinalIgnoreCase);
        if (!taken.Contains(wanted))
        {
            return wanted;
        }

        for (var n = seat + 1; ; n++)
        {
            var suffix = " " + n.ToString(CultureInfo.InvariantCulture);
            var candidate = Shorten(wanted, PlayerName.Limit - suffix.Length) + suffix;
            if (!taken.Contains(candidate))
            {
                return candidate;
            }
        }
    }

    // Cuts by whole text elements, so an accent or emoji is never split.
    private static string Shorten(string name, int elements)
    {
        var info = new StringInfo(name);
        return info.LengthInTextElements <= elements ? name : info.SubstringByTextElements(0, elements).TrimEnd();
    }
}
