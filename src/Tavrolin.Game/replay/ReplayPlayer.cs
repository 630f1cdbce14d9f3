using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Input;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Hints;
using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Text;
using Tavrolin.Rules;

namespace Tavrolin.Game.Replay;

/// <summary>
/// Plays a match record on the board, line by line at the pace it was played (a long wait is
/// cut short): Space pauses and resumes, Right steps one line, Up and Down switch between 1×, 2×
/// and 4×, and a bar shows how far it has got. The analysis can stop it before a choice with the
/// better move marked. The back key leaves (the shell calls <see cref="Leave"/>).
/// </summary>
public sealed class ReplayPlayer : Component
{
    /// <summary>The longest pause between two lines at 1×, in seconds.</summary>
    public const double LongestWait = 1.5;

    private static readonly int[] Speeds = [1, 2, 4];

    public Label eventLabel = null!;

    public Label speedLabel = null!;

    public SceneObject progressFill = null!;

    public float progressWidth;

    /// <summary>What leaving does once the board is cleared: back to the menu.</summary>
    public Action? left;

    /// <summary>Where the analysis's better move is marked on the board.</summary>
    public HintMarks better = null!;

    private ReplayRecord? record;
    private int index;
    private double waited;
    private int speed;

    public bool IsPlaying => record != null;

    public bool Paused { get; private set; }

    /// <summary>Times faster than the match was played.</summary>
    public int Speed => Speeds[speed];

    /// <summary>The line on the board now.</summary>
    public int Index => index;

    public ReplayRecord? Record => record;

    /// <summary>A panel lies over the replay: it neither steps nor takes keys.</summary>
    public bool Held { get; private set; }

    /// <summary>Holds the replay, paused, under a panel; or lets it take keys again (still paused).</summary>
    public void Hold(bool held)
    {
        Held = held;
        Paused |= held;
        ShowControls();
    }

    /// <summary>
    /// Pauses at the board just before record line <paramref name="line"/>, a choice of the match,
    /// with <paramref name="move"/> marked as the better one; false when the record has no such line.
    /// </summary>
    public bool ShowBefore(int line, MatchAction move)
    {
        var at = record == null ? -1 : IndexOfLine(record, line);
        if (at <= 0)
        {
            return false;
        }

        (index, waited, Paused) = (at - 1, 0, true);
        Show();

        // The choice as the rules met it: a line's state is the one its event came with, before the dice of a throw.
        foreach (var step in record!.Steps)
        {
            if (step.Line == line && step.Decision.Kind == DecisionKind.Choose)
            {
                var s = step.Before;
                better.Show(s, new Hint(move, MoveHint.ReasonFor(s, step.Decision, move)));
            }
        }

        return true;
    }

    /// <summary>The record's first line is on the board and the rest follows.</summary>
    public void Play(ReplayRecord toWatch)
    {
        record = toWatch;
        (index, waited, speed, Paused, Held) = (0, 0, 0, false, false);
        better.Hide();
        Owner.Show();
        GamePlayManager.instance.BuildRecordedMatch(toWatch);
        Show();
    }

    public void Leave()
    {
        if (record == null)
        {
            return;
        }

        record = null;
        Held = false;
        better.Hide();
        Owner.Hide();
        GamePlayManager.instance.GameReset();
        left?.Invoke();
    }

    protected override void OnFrame(float frameSeconds)
    {
        if (record == null || Held)
        {
            return;
        }

        var keys = Runtime.Input.KeysPressed;
        for (var i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case GameKey.Confirm:
                    Paused = !Paused;
                    break;
                case GameKey.Right:
                    Step();
                    break;
                case GameKey.Up:
                    speed = Math.Min(speed + 1, Speeds.Length - 1);
                    break;
                case GameKey.Down:
                    speed = Math.Max(speed - 1, 0);
                    break;
            }
        }

        if (!Paused)
        {
            waited += frameSeconds * Speed;
            while (record != null && index + 1 < record.Lines.Count && waited >= Gap())
            {
                waited -= Gap();
                Step();
            }
        }

        ShowControls();
    }

    private double Gap() => Math.Min(LongestWait, record!.Lines[index + 1].Seconds - record.Lines[index].Seconds);

    private void Step()
    {
        if (record == null || index + 1 >= record.Lines.Count)
        {
            return;
        }

        index++;
        better.Hide();
        Show();
        if (index + 1 == record.Lines.Count)
        {
            waited = 0;
        }
    }

    private static int IndexOfLine(ReplayRecord r, int line)
    {
        for (var i = 0; i < r.Lines.Count; i++)
        {
            if (r.Lines[i].LineNumber == line)
            {
                return i;
            }
        }

        return -1;
    }

    private void Show()
    {
        GamePlayManager.instance.ShowRecordedLine(record!, index);
        ShowControls();
    }

    private void ShowControls()
    {
        var lines = record!.Lines;
        var line = lines[index];
        var seat = line.Seat >= 0 ? record.Seats[line.Seat].Name + ": " : "";
        eventLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{index + 1}/{lines.Count}  {seat}{SavingTexts.EventName(line.Event)}");
        var state = index + 1 == lines.Count ? Texts.T(SavingTexts.ReplayOver) : Paused ? Texts.T(SavingTexts.Paused) : "";
        speedLabel.Text = (SavingTexts.Speed(Speed) + "  " + state).TrimEnd();
        var share = lines.Count <= 1 ? 1f : index / (float)(lines.Count - 1);
        var width = Math.Max(1f, progressWidth * share);
        progressFill.Size = progressFill.Size with { X = width };
        progressFill.LocalPosition = new Vector3((width - progressWidth) / 2, progressFill.LocalPosition.Y, 0);
    }
}
