using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Input;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Hints;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Text;
using Tavrolin.Rules;

namespace Tavrolin.Game.Scene;

/// <summary>
/// Runs the analysis of the last match on a worker thread while its progress bar fills, then
/// draws it: every seat's win chance along the match, each seat's luck and skill in words, and
/// the person's worst marked moves, chosen by mouse or by Up, Down and Enter to watch the match again
/// from just before one. Hiding the panel (leaving) cancels a run under way. The near
/// seat (the person's, as the statistics count it) goes once into the analysis statistics; an online
/// match, kept in its host's layout, is not counted.
/// </summary>
public sealed class AnalysisPanel : Component
{
    public const float BarWidth = 360;
    public const int Dots = 72;
    public const int MarkedShown = 6;
    public const float GraphWidth = 410;
    public const float GraphHeight = 150;
    public const float GraphCentre = 232;

    private AnalysisRun? run;
    private readonly List<(int Line, MatchAction Best)> marked = [];
    private int selected;

    /// <summary>The Hard search's work per choice (the analysis's own unless a test asks for less).</summary>
    public HardBudget Budget { get; set; } = MatchAnalyser.Budget;
    private string counted = "";

    /// <summary>The person's marked moves shown, as record lines with the better move.</summary>
    public IReadOnlyList<(int Line, MatchAction Best)> MarkedMoves => marked;

    /// <summary>The match shown once its analysis has arrived; null while it runs or when it failed.</summary>
    public AnalysedMatch? Shown { get; private set; }

    public bool IsRunning => run != null;

    /// <summary>Starts analysing the record at <paramref name="path"/>.</summary>
    public void Open(string path)
    {
        Close();
        Shown = null;
        marked.Clear();
        Owner.Get("BG/Result").Hide();
        Owner.Get("BG/Progress").Show();
        Owner.Get("BG/Progress/Text").Require<Label>().Text = AnalysisWords.Working;
        Progress(0);
        run = AnalysisRun.Start(path, Budget, Runtime.Messages, Progress, Arrived, Failed);
    }

    /// <summary>Stops a run under way.</summary>
    public void Close()
    {
        run?.Cancel();
        run = null;
    }

    protected override void OnDisabled() => Close();

    // The fill grows from the track's left end.
    private void Progress(double share)
    {
        var fill = Owner.Get("BG/Progress/Fill");
        var width = BarWidth * (float)share;
        fill.Size = new Vector2(width, 16);
        fill.LocalPosition = new Vector3((width - BarWidth) / 2, 0, 0);
    }

    private void Failed(string why)
    {
        run = null;
        Owner.Get("BG/Progress/Text").Require<Label>().Text = Texts.T(AnalysisWords.Failed);
        Engine.Logging.Log.Warning("the last match cannot be analysed: " + why);
    }

    private void Arrived(AnalysedMatch match)
    {
        run = null;
        Shown = match;
        Owner.Get("BG/Progress").Hide();
        var result = Owner.Get("BG/Result");
        result.Show();
        Graph(result.Get("Graph"), match);
        var seats = match.Start.Seats;
        var hints = Hints(match);
        for (var p = 0; p < 4; p++)
        {
            var row = result.Get("Seat_" + p);
            if (p >= seats.Count)
            {
                row.Hide();
                continue;
            }

            row.Show();
            var seat = match.Analysis.Seats[p];
            row.Get("Luck").Require<Label>().Text = seats[p].Name + ": " + AnalysisWords.Luck(seat.Luck);
            row.Get("Luck").Require<Label>().Color = SceneStyle.SeatDark(seats[p].Colour);
            var skill = AnalysisWords.Skill(seat.GivenAway);
            row.Get("Skill").Require<Label>().Text = hints[p] == 0 ? skill : skill + " · " + Texts.T(HintTexts.Used, hints[p]);
        }

        Marked(result, match);
        Count(match, hints);
    }

    // The hints each seat asked for, kept beside the record.
    private IReadOnlyList<int> Hints(AnalysedMatch match) => Runtime.Services.Find<HintLedger>()?.Of(match.Start.Commitment) ?? new int[4];

    // One dot per stretch of the match: each seat's chance after the step there.
    private static void Graph(SceneObject graph, AnalysedMatch match)
    {
        var steps = match.Analysis.Steps;
        for (var p = 0; p < 4; p++)
        {
            var seat = graph.Get("Seat_" + p);
            if (p >= match.Start.Seats.Count || steps.Count == 0)
            {
                seat.Hide();
                continue;
            }

            seat.Show();
            for (var i = 0; i < Dots; i++)
            {
                var step = steps[(int)((long)i * (steps.Count - 1) / (Dots - 1))];
                var dot = seat.Get("Dot_" + i.ToString(CultureInfo.InvariantCulture));
                dot.LocalPosition = new Vector3((-GraphWidth / 2) + (GraphWidth * i / (Dots - 1)), GraphHeight * ((float)step.After[p] - 0.5f), 0);
                dot.Require<SpriteRenderer>().Color = SceneStyle.Seat(match.Start.Seats[p].Colour);
            }
        }
    }

    // The person's worst choices, in match order, each with its record line and the better move.
    private void Marked(SceneObject result, AnalysedMatch match)
    {
        var steps = match.Analysis.Steps;
        var choices = Enumerable.Range(0, steps.Count).Where(i => steps[i].Kind == StepKind.Choice).ToList();
        var worst = choices.Select((i, n) => (Step: steps[i], Line: match.StepLines[i], Number: n + 1))
            .Where(c => c.Step.Mark != MoveMark.Good && IsPerson(match, c.Step.Seat))
            .OrderByDescending(c => c.Step.GivenAway).Take(MarkedShown).OrderBy(c => c.Number).ToList();
        marked.Clear();
        for (var i = 0; i < MarkedShown; i++)
        {
            var row = result.Get("Marked_" + i.ToString(CultureInfo.InvariantCulture));
            var label = row.Get("Text").Require<Label>();
            row.Require<Button>().Interactable = i < worst.Count;
            if (i >= worst.Count)
            {
                label.Text = i == 0 && worst.Count == 0 ? Texts.T(AnalysisWords.NoMarkedMoves) : "";
                continue;
            }

            var (step, line, number) = worst[i];
            marked.Add((line, step.Best));
            label.Text = match.Start.Seats[step.Seat].Name + " · " + Texts.T(AnalysisWords.Move, number) + " · "
                + AnalysisWords.Mark(step.Mark) + " " + AnalysisWords.Signed(-step.GivenAway);
        }

        result.Get("Marked_Keys").SetShown(worst.Count > 0);
        Select(0);
    }

    /// <summary>Chooses marked move <paramref name="n"/>: Watch again stops just before it with the better move on the board.</summary>
    public void Choose(int n)
    {
        if ((uint)n < (uint)marked.Count)
        {
            var (line, best) = marked[n];
            UiManager.instance.AnalysisChoose(line, best);
        }
    }

    protected override void OnFrame(float frameSeconds)
    {
        if (Shown == null || marked.Count == 0)
        {
            return;
        }

        var keys = Runtime.Input.KeysPressed;
        for (var i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case GameKey.Up:
                    Select(Math.Max(0, selected - 1));
                    break;
                case GameKey.Down:
                    Select(Math.Min(marked.Count - 1, selected + 1));
                    break;
                case GameKey.Confirm:
                    Choose(selected);
                    return;
            }
        }
    }

    // The row the keyboard is on is lit.
    private void Select(int n)
    {
        selected = n;
        for (var i = 0; i < MarkedShown; i++)
        {
            var row = Owner.Get("BG/Result/Marked_" + i.ToString(CultureInfo.InvariantCulture)).Require<SpriteRenderer>();
            row.Color = SceneStyle.Secondary with { A = i == n && i < marked.Count ? 1f : 0f };
        }
    }

    // A record without players is an older one: against the computer, the person sat at the first seat.
    private static bool IsPerson(AnalysedMatch match, int seat) =>
        match.Start.Seats[seat].Player is { } player ? player == SeatPlayers.Name(SeatPlayer.Person) : match.Start.Mode != PlayedMatch.Computer || seat == 0;

    private void Count(AnalysedMatch match, IReadOnlyList<int> hints)
    {
        var store = Runtime.Services.Find<AnalysisStatisticsStore>();
        if (store == null || match.Start.Mode == PlayedMatch.Online || match.Start.Commitment.Length == 0 || counted == match.Start.Commitment)
        {
            return;
        }

        counted = match.Start.Commitment;
        var hard = match.Start.Seats.Any(s => s.Player == SeatPlayers.Name(SeatPlayer.Hard));
        var kind = new MatchKind(match.Start.Mode, hard ? ComputerLevel.Hard : ComputerLevel.Classic, match.Start.Seats.Count);
        if (!AnalysisStatistics.Keys.Contains(kind.Key))
        {
            return;
        }

        store.Add(kind, match.Analysis.Seats[0], hints[0]);
    }
}
