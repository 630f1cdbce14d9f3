using System.Globalization;
using System.Text;

namespace Tavrolin.Game.Analysis;

/// <summary>
/// A match's analysis as a plain-text table, one row per seat: its luck in wins (+ luckier than
/// average), its skill as the wins its choices gave away (0 is the Hard search's play, shown
/// negative), and its choices by mark.
/// </summary>
public static class AnalysisTable
{
    public static string Of(AnalysedMatch match)
    {
        var text = new StringBuilder();
        var seats = match.Start.Seats;
        var winner = match.Analysis.Winner;
        text.Append(CultureInfo.InvariantCulture, $"match {match.Number} ({match.Start.Mode}, {seats.Count} seats): ");
        text.AppendLine(winner >= 0 ? $"seat {winner} ({seats[winner].Name}) finished first" : "nobody finished");
        text.AppendLine("seat  name              player    luck    skill  throws  choices  good  inaccuracy  mistake  blunder");
        foreach (var seat in match.Analysis.Seats)
        {
            var named = seats[seat.Seat];
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{seat.Seat,4}  {Cut(named.Name, 16),-16}  {named.Player ?? "-",-8} {seat.Luck,+6:+0.00;-0.00;0.00}  {-seat.GivenAway,+6:+0.00;-0.00;0.00}  {seat.Throws,6}  {seat.Choices,7}  {seat.Marks[0],4}  {seat.Marks[1],10}  {seat.Marks[2],7}  {seat.Marks[3],7}"));
        }

        return text.ToString();
    }

    // A name is the record's text: control characters (a terminal's escapes) never reach the console,
    // and long names are cut so the columns hold.
    private static string Cut(string name, int length)
    {
        var plain = string.Concat(name.Select(c => char.IsControl(c) ? '?' : c));
        return plain.Length <= length ? plain : plain[..(length - 1)] + "…";
    }
}
