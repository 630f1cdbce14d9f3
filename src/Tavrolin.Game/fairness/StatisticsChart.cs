/*
 * Draws a Statistics into scene objects that must already exist under the owner's "BG", found by
 * names such as "Kind_0" or "Face_6". Fill is the way in and hands each group of bars, chips and
 * texts to its own helper, which scales its bars to that group's largest value. The panel shows a
 * snapshot: after the statistics or the details flag change, Fill has to run again.
 */
using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Text;

namespace Tavrolin.Game.Fairness;

/// <summary>Sizes the statistics panel's bars and fills its texts from the statistics.</summary>
public sealed class StatisticsChart : Component
{
    /// <summary>A cell of the matches table, and its bar at the most played kind, at the cell's left.</summary>
    public const float CellWidth = 88;
    public const float BarWidth = 38;
    public const float PlacesBase = 40;
    /// <summary>
    /// Height of the bar for the most frequent place; the others are in proportion.
    /// </summary>
    public const float PlacesMax = 76;
    public const float DiceBase = -200;
    public const float DiceMax = 80;
    /// <summary>
    /// Needs objects "Recent_0" to "Recent_17"; Statistics keeps more matches than are shown here.
    /// </summary>
    public const int RecentShown = 18;

    private static readonly RgbaColor[] PlaceColours =
    [
        SceneStyle.Gold,
        RgbaColor.FromHex(0xB8C2CC),
        RgbaColor.FromHex(0xD08C54),
        SceneStyle.Off,
    ];

    /// <summary>Whether the dice verdicts show the test's χ² and p.</summary>
    public bool details;

    /// <summary>
    /// Takes a place counted from 0, unlike PlayedMatch.Place; values outside 0 to 3 get the
    /// nearest end's colour.
    /// </summary>
    public static RgbaColor PlaceColour(int place) => PlaceColours[Math.Clamp(place, 0, 3)];

    public void Fill(Statistics s)
    {
        var bg = Owner.Get("BG");
        Text(bg, "Note", s.Matches == 0 ? FairPlayTexts.NoMatches : FairPlayTexts.MatchesPlayed(s.Matches));
        FillKinds(bg, s);
        FillPlaces(bg, s.Places());
        FillRecent(bg, s.Recent);
        Text(bg, "Averages", FairPlayTexts.Averages(s));
        FillDice(bg, s, details);
    }

    private static void FillKinds(SceneObject bg, Statistics s)
    {
        // At least 1, so that empty statistics do not divide by zero. With 20 as the most played,
        // a kind with 10 played and 5 won gets bars 19 and 9.5 wide.
        var most = Math.Max(1, s.PerKind.Values.Max(k => k.Played));
        for (var r = 0; r < Statistics.Rows.Length; r++)
        {
            var (mode, level) = Statistics.Rows[r];
            var row = bg.Get("Kind_" + r);
            long played = 0;
            foreach (var seats in Statistics.SeatCounts)
            {
                // Of throws on an unknown key; Rows and SeatCounts also build the keys of PerKind,
                // so each pair here is present.
                var tally = s.Of(new MatchKind(mode, level, seats));
                var cell = row.Get("Seats_" + seats);
                HorizontalBar(cell.Get("Played"), BarWidth * tally.Played / most);
                HorizontalBar(cell.Get("Won"), BarWidth * tally.Won / most);
                Text(cell, "Count", tally.Won.ToString(CultureInfo.InvariantCulture) + " / " + tally.Played.ToString(CultureInfo.InvariantCulture));
                played += tally.Played;
            }

            // Online only once an online match was counted: most players never play one.
            row.SetShown(mode != PlayedMatch.Online || played > 0);
        }
    }

    private static void FillPlaces(SceneObject bg, long[] places)
    {
        // Places of 6, 3, 0 and 1 give heights 76, 38, 0 and about 12.7.
        var most = Math.Max(1, places.Max());
        for (var p = 0; p < 4; p++)
        {
            var place = bg.Get("Place_" + p);
            var height = PlacesMax * places[p] / most;
            VerticalBar(place.Get("Bar"), height);
            place.Get("Count").LocalPosition = new Vector3(0, height + 10, 0);
            Text(place, "Count", places[p].ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void FillRecent(SceneObject bg, IReadOnlyList<PlayedMatch> recent)
    {
        // The newest matches, oldest first: of 40, chips 0 to 17 show entries 22 to 39; of 5, the
        // chips from 5 on are hidden.
        var first = Math.Max(0, recent.Count - RecentShown);
        for (var i = 0; i < RecentShown; i++)
        {
            var chip = bg.Get("Recent_" + i);
            var index = first + i;
            if (index >= recent.Count)
            {
                chip.Hide();
                continue;
            }

            // An earlier Fill may have hidden this chip.
            chip.Show();
            chip.Require<SpriteRenderer>().Color = PlaceColour(recent[index].Place - 1);
            Text(chip, "Text", recent[index].Place.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void FillDice(SceneObject bg, Statistics s, bool details)
    {
        // Six faces, then the doubles as a seventh column.
        var counts = new long[7];
        Array.Copy(s.Faces, counts, 6);
        counts[6] = s.Doubles;
        // Each throw has two dice, so a face's fair share is 2/6 of the throws: 90 throws give 30
        // per face and 15 doubles.
        var fairFace = s.Throws / 3.0;
        var fairDoubles = s.Throws / 6.0;
        // Includes fairFace so the fair marks stay within DiceMax too; fairDoubles is half of it
        // and needs no check. The 1.1 leaves headroom: with 90 throws and a top count of 36, most
        // is 39.6, the top bar about 72.7 high and the face mark at 60.6.
        var most = Math.Max(1, Math.Max(counts.Max(), fairFace) * 1.1);
        for (var i = 0; i < 7; i++)
        {
            var face = bg.Get("Face_" + i);
            var height = (float)(DiceMax * counts[i] / most);
            VerticalBar(face.Get("Bar"), height);
            var fair = face.Get("Fair");
            fair.LocalPosition = new Vector3(0, (float)(DiceMax * (i < 6 ? fairFace : fairDoubles) / most), 0);
            fair.SetShown(s.Throws > 0);
            // Sits above the bar or the fair mark, whichever is higher, so the mark must be placed
            // first.
            face.Get("Count").LocalPosition = new Vector3(0, Math.Max(height, fair.LocalPosition.Y) + 10, 0);
            Text(face, "Count", counts[i].ToString(CultureInfo.InvariantCulture));
        }

        Text(bg, "Doubles_Line", FairPlayTexts.DoublesLine(s.Doubles, s.Throws));
        var last = s.Recent.Count == 0 ? null : s.Recent[^1];
        // Without a last match this equals what DiceVerdict.For returns for too few dice.
        var lastVerdict = last == null ? new DiceVerdict(DiceVerdictKind.TooFew, 0, 1) : DiceVerdict.For(last.Faces, last.Throws, last.Doubles);
        var allVerdict = DiceVerdict.For(s.Faces, s.Throws, s.Doubles);
        Text(bg, "Verdict_Last", Texts.T(FairPlayTexts.LastMatch) + ": " + FairPlayTexts.Verdict(lastVerdict, details));
        Text(bg, "Verdict_All", Texts.T(FairPlayTexts.AllMatches) + ": " + FairPlayTexts.Verdict(allVerdict, details));
        // Only judged verdicts have figures to reveal, so the button is hidden when neither has
        // been judged.
        var judged = lastVerdict.Kind != DiceVerdictKind.TooFew || allVerdict.Kind != DiceVerdictKind.TooFew;
        var toggle = bg.Get("Details_Button");
        toggle.SetShown(judged);
        Text(toggle, "Text", details ? FairPlayTexts.HideDetails : FairPlayTexts.Details);
    }

    // Grows rightwards from its cell's left end.
    private static void HorizontalBar(SceneObject bar, float width)
    {
        bar.Size = new Vector2(width, bar.Size.Y);
        // The position is the bar's centre: a width of 38 puts it at -25, so the bar runs from
        // -44, the cell's left edge, to -6.
        bar.LocalPosition = new Vector3((width - CellWidth) / 2, 0, 0);
        bar.SetShown(width > 0);
    }

    // Grows upwards from its object's origin, the chart's base line.
    private static void VerticalBar(SceneObject bar, float height)
    {
        bar.Size = new Vector2(bar.Size.X, height);
        // Half the height lifts the centre so that the lower edge stays at 0 whatever the height.
        bar.LocalPosition = new Vector3(0, height / 2, 0);
        bar.SetShown(height > 0);
    }

    private static void Text(SceneObject parent, string child, string text) => parent.Get(child).Require<Label>().Text = text;
}
