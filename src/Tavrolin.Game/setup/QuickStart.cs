using System.Globalization;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Play;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Setup;

/// <summary>Starts a match without the menus: for the desktop's --start option and for tests.</summary>
public static class QuickStart
{
    public const string Usage = "local:N or local:N:C (pass-and-play, N = 2, 3 or 4 seats) or cpu:N:C[:LEVEL] (against the computer, N = 2, 3 or 4 seats, LEVEL classic (the default) or hard), with C = 0..3 the colour of the near seat (0 red, 1 green, 2 yellow, 3 blue)";

    /// <summary>Starts a pass-and-play match of <paramref name="seats"/> seats, board seat 0 wearing <paramref name="colour"/>.</summary>
    public static void StartLocal(int seats, int colour = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(seats, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(seats, 4);
        ArgumentOutOfRangeException.ThrowIfNegative(colour);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colour, 3);

        Prepare(PlayerModeSelection.local, seats, colour).GamePlaySetUp();
    }

    /// <summary>Starts a match against the computer as its setup screen would: the person at board seat 0 wearing <paramref name="colour"/>.</summary>
    public static void StartComputer(int seats, int colour = 0, ComputerLevel level = ComputerLevel.Classic)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(seats, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(seats, 4);
        ArgumentOutOfRangeException.ThrowIfNegative(colour);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colour, 3);

        var setup = Prepare(PlayerModeSelection.cpu, seats, colour);
        ComputerMode.instince.level = level;
        setup.BoardRotate();
    }

    // What a setup screen leaves behind before its start button builds the match.
    private static BoardSetUP Prepare(PlayerModeSelection mode, int seats, int colour)
    {
        var ui = UiManager.instance;
        var setup = BoardSetUP.instance;
        EndRunningMatch(ui, setup);
        ui.myMode = mode;
        BoardSetUP.playerSize = seats;
        setup.playerTokenColorValue = colour;
        ui.ShowMatchWithoutMenus(seats);
        return setup;
    }

    public static void Start(QuickStartRequest request)
    {
        if (request.Mode == PlayerModeSelection.cpu)
        {
            StartComputer(request.Seats, request.Colour, request.Level);
        }
        else
        {
            StartLocal(request.Seats, request.Colour);
        }
    }

    /// <summary>Reads "local:N", "local:N:C", "cpu:N:C" or "cpu:N:C:LEVEL"; on failure <paramref name="message"/> says what is allowed.</summary>
    public static bool TryParse(string? text, out QuickStartRequest request, out string message)
    {
        request = default;
        message = "";
        var parts = (text ?? "").Trim().Split(':');
        PlayerModeSelection mode;
        if (parts.Length is >= 2 and <= 3 && parts[0].Equals("local", StringComparison.OrdinalIgnoreCase))
        {
            mode = PlayerModeSelection.local;
        }
        else if (parts.Length is 3 or 4 && parts[0].Equals("cpu", StringComparison.OrdinalIgnoreCase))
        {
            mode = PlayerModeSelection.cpu;
        }
        else
        {
            message = $"cannot read '{text}': expected {Usage}";
            return false;
        }

        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var seats) || seats is < 2 or > 4)
        {
            message = $"'{parts[1]}' is not a seat count: expected {Usage}";
            return false;
        }

        var colour = 0;
        if (parts.Length >= 3
            && (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out colour) || colour is < 0 or > 3))
        {
            message = $"'{parts[2]}' is not a colour: expected {Usage}";
            return false;
        }

        var level = ComputerLevel.Classic;
        if (parts.Length == 4 && !ComputerLevels.TryParse(parts[3], out level))
        {
            message = $"'{parts[3]}' is not a level: expected {Usage}";
            return false;
        }

        request = new QuickStartRequest(mode, seats, colour, level);
        return true;
    }

    // A match still on the board (or its winners) is left the way the winners' home button leaves it.
    private static void EndRunningMatch(UiManager ui, BoardSetUP setup)
    {
        var rules = GamePlayManager.instance;
        if (rules.playPlayerOnBoard.Count > 0 || GamePlayManager.TURN_INDEX != -1 || ui.winnerPanel.IsShown)
        {
            ui.winnerPanel.Hide();
            ui.WinnerlistFalse();
            ui.firePartical.Get("Roket").Require<ParticleEffect>().Stop();
            ui.firePartical.Hide();
            rules.GameReset();
        }

        // Every match is turned from rest.
        setup.Board.LocalRotation = 0;
    }
}
