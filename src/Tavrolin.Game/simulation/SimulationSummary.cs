/*
 * Adds up the results of a run's matches and turns the sums into a plain-text report. Of plays the
 * matches one after another through the callback and hands each result to Add, which updates the
 * totals; Format only reads them. A failed match counts in the totals but not in the finishing
 * places, so the two kinds of figure are divided by different match counts. The options given at
 * construction size the table of places and supply the replay command for each failed match.
 */
using System.Globalization;
using System.Text;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Simulation;

/// <summary>The sums of a simulated run, and the short report printed at its end.</summary>
public sealed class SimulationSummary
{
    private readonly SimulationOptions options;
    private readonly List<MatchResult> failed = [];
    /// <summary>
    /// The first index is the turn position and the second the place, both from 0 and below
    /// options.Seats.
    /// </summary>
    private readonly int[,] places;

    public SimulationSummary(SimulationOptions options)
    {
        this.options = options;
        places = new int[options.Seats, options.Seats];
        Arena = options.Arena is { } arena ? new ArenaTally(arena) : null;
    }

    /// <summary>Plays the run's matches (or its one chosen match) with <paramref name="playMatch"/> and sums them up.</summary>
    public static SimulationSummary Of(SimulationOptions options, Func<int, MatchResult> playMatch)
    {
        var summary = new SimulationSummary(options);
        // With Match set, both bounds equal it and the loop runs once: Match 7 of Count 100 plays
        // 7..7, and playMatch still gets the index that match has in the whole run.
        var first = options.Match ?? 1;
        var last = options.Match ?? options.Count;
        for (var i = first; i <= last; i++)
        {
            summary.Add(playMatch(i));
        }

        return summary;
    }

    /// <summary>Each arena player's results, when the run is an arena.</summary>
    public ArenaTally? Arena { get; }

    public int Matches { get; private set; }

    public long Throws { get; private set; }

    public long Exits { get; private set; }

    public long Moves { get; private set; }

    public long Captures { get; private set; }

    public long WallsBuilt { get; private set; }

    public long Punishments { get; private set; }

    public double GameSeconds { get; private set; }

    /// <summary>Matches that did not end, or in which game code failed.</summary>
    public IReadOnlyList<MatchResult> Failed => failed;

    /// <summary>
    /// Also true while no match has been added.
    /// </summary>
    public bool AllEnded => failed.Count == 0;

    /// <summary>How often the seat at a turn position finished in a place (0-based).</summary>
    public int Places(int turnPosition, int place) => places[turnPosition, place];

    public void Add(MatchResult result)
    {
        Matches++;
        Throws += result.Throws;
        Exits += result.Exits;
        Moves += result.Moves;
        Captures += result.Captures;
        WallsBuilt += result.WallsBuilt;
        Punishments += result.Punishments;
        GameSeconds += result.GameSeconds;
        // Leaving here keeps an unfinished order out of the places and the arena tally, so the
        // matches counted there are Matches minus failed.Count.
        if (!result.Ok)
        {
            failed.Add(result);
            return;
        }

        for (var place = 0; place < result.Order.Count; place++)
        {
            // Order lists turn positions from the winner down: [2, 0, 3, 1] raises places[2, 0],
            // places[0, 1], places[3, 2] and places[1, 3].
            places[result.Order[place], place]++;
        }

        // The index goes along because the arena list is turned from match to match, so a turn
        // position alone does not tell which player sat there.
        Arena?.Add(result.Index, result.Order);
    }

    /// <summary>The report; <paramref name="elapsedSeconds"/> is the real time the run took.</summary>
    public string Format(double elapsedSeconds)
    {
        var c = CultureInfo.InvariantCulture;
        // Both divisors stay at least 1, so a run with no matches, or with none that ended, prints
        // zeros rather than NaN.
        var n = Math.Max(1, Matches);
        var ended = Math.Max(1, Matches - failed.Count);
        var mode = options.Mode == PlayerModeSelection.cpu ? "cpu" : "local";
        var text = new StringBuilder();
        var level = options.Arena == null && options.Mode == PlayerModeSelection.cpu ? ", level " + ComputerLevels.Name(options.Level) : "";
        text.Append(c, $"{Matches} matches ({mode}, {options.Seats} seats, colour {options.Colour}{level}, seed {options.Seed})\n");
        text.Append(c, $"per match: {Throws / (double)n:0.0} throws, {Moves / (double)n:0.0} moves and {Exits / (double)n:0.0} nest exits, ");
        text.Append(c, $"{Captures / (double)n:0.0} captures, {WallsBuilt / (double)n:0.0} walls built, {Punishments / (double)n:0.00} third-double punishments, ");
        text.Append(c, $"{GameSeconds / n / 60:0.0} minutes of game time\n");
        text.Append(c, $"in all: {Captures} captures, {WallsBuilt} walls built, {Punishments} third-double punishments\n");
        text.Append("finishing places by turn position:\n");
        text.Append("  seat ");
        for (var place = 0; place < options.Seats; place++)
        {
            text.Append(c, $"{Ordinal(place + 1),8}");
        }

        text.Append('\n');
        for (var p = 0; p < options.Seats; p++)
        {
            // Each label is four characters wide, which makes the row's start as long as the "
            // seat " heading.
            var who = options.Arena != null ? "    " : options.Mode == PlayerModeSelection.cpu ? (p == 0 ? " you" : " cpu") : "    ";
            text.Append(c, $"  {p}{who}");
            for (var place = 0; place < options.Seats; place++)
            {
                // Seven characters and the percent sign fill the eight of a heading column; 3
                // finishes in 12 ended matches print as 25.0%.
                text.Append(c, $"{100.0 * places[p, place] / ended,7:0.0}%");
            }

            text.Append('\n');
        }

        if (Arena != null)
        {
            text.Append(Arena.Format());
        }

        var speed = elapsedSeconds > 0 ? Matches / elapsedSeconds : 0;
        text.Append(c, $"{speed:0.0} matches per second ({elapsedSeconds:0.00} s)\n");
        foreach (var result in failed)
        {
            var why = result.Fault == null ? "stuck: " + result.Stuck : "game code failed: " + result.Fault;
            // The full count is repeated because Problems rejects a match number above Count.
            text.Append(c, $"match {result.Index} (match seed {result.Seed}) {why}; replay it with --simulate {options.Count} --mode {mode} --seats {options.Seats} --colour {options.Colour}{ReplayPlayers()} --seed {options.Seed} --match {result.Index}\n");
        }

        return text.ToString();
    }

    private string ReplayPlayers() => options.Arena is { } arena
        ? " --arena " + string.Join(',', arena.Select(SeatPlayers.Name))
        : " --level " + ComputerLevels.Name(options.Level);

    private static string Ordinal(int place) => place switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => place.ToString(CultureInfo.InvariantCulture) + "th",
    };
}
