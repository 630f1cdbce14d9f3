using Tavrolin.Engine.Platform;
using Tavrolin.Game.Board;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Play;

// Which player chooses for each computer seat: the Classic priorities, the Hard search or chance.
public sealed partial class GamePlayManager
{
    /// <summary>Who plays each turn position in this match; null: the person at 0, the chosen level elsewhere.</summary>
    public SeatPlayer[]? seatPlayers;

    /// <summary>The seed of the random seats' choices, when some seat plays at random.</summary>
    public RandomSource? seatRandom;

    /// <summary>The computer plays every seat (an arena), each at its own player's level.</summary>
    public bool computerPlaysEverySeat;

    /// <summary>How far a Hard seat looks when it decides on the spot.</summary>
    public HardBudget hardBudget = HardBudget.Fixed;

    /// <summary>A Hard seat's move worked out ahead of time for the position it is now asked about, or null.</summary>
    public Func<IReadOnlyList<MovebleToken>, HardDecision?>? hardForesight;

    /// <summary>The player of turn position <paramref name="p"/>.</summary>
    public SeatPlayer PlayerAt(int p)
    {
        if (seatPlayers is { } players && p < players.Length)
        {
            return players[p];
        }

        if (!IsComputerSeat(p))
        {
            return SeatPlayer.Person;
        }

        if (LocalChoice(p) is { } chosen)
        {
            return chosen;
        }

        var screen = ComputerMode.instince;
        var level = screen != null && screen.Owner.Scene == Owner.Scene ? screen.level : ComputerLevel.Classic;
        return SeatPlayers.Of(level);
    }

    // Who the pass-and-play screen seated at a turn position: people, or the computer at a level.
    // Online and in the simulator the seats are decided elsewhere.
    private SeatPlayer? LocalChoice(int p)
    {
        var screen = LocalMode.instince;
        if (link != null || seatPlayers != null || computerPlaysEverySeat || UiManager.instance.myMode != PlayerModeSelection.local
            || screen == null || screen.Owner.Scene != Owner.Scene || p >= playPlayerOnBoard.Count)
        {
            return null;
        }

        return screen.players[Rules.Track.BoardSeatOf(playPlayerOnBoard.Count, p)];
    }

    /// <summary>The level the computer seats played at, as the statistics count the match: they all play the one chosen.</summary>
    public ComputerLevel ComputerSeatsLevel => PlayerAt(1) == SeatPlayer.Hard ? ComputerLevel.Hard : ComputerLevel.Classic;

    // True when a player other than Classic has chosen and started the move.
    private bool PlayOtherLevel(int _playerIndex, List<MovebleToken> movebleToken)
    {
        switch (PlayerAt(_playerIndex))
        {
            case SeatPlayer.Hard:
                var decision = hardForesight?.Invoke(movebleToken) ?? HardPlayer.Choose(this, movebleToken, hardBudget);
                StartTokenMove(_playerIndex, decision.Token, decision.Value);
                return true;
            case SeatPlayer.Random:
                var random = seatRandom ??= new RandomSource(1);
                var entry = movebleToken[random.Range(0, movebleToken.Count)];
                StartTokenMove(_playerIndex, entry.id, entry.MovebleDiceList[random.Range(0, entry.MovebleDiceList.Count)]);
                return true;
            default:
                return false;
        }
    }
}
