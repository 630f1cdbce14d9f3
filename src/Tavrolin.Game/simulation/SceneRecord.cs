using Tavrolin.Engine.Time;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Play;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Record;
using Tavrolin.Rules;

namespace Tavrolin.Game.Simulation;

/// <summary>
/// Hands the rules' events of a match on the board to the record, timed by the game clock from
/// the match's first event; the start line names the seats as the board shows them then.
/// </summary>
internal sealed class SceneRecord(MatchRecordWriter writer, int match, GameClock clock, GamePlayManager rules) : IMatchEvents
{
    private double? origin;

    public void On(in MatchEvent e, in MatchState state)
    {
        if (origin == null)
        {
            origin = clock.Now;
            var names = new string[rules.playPlayerOnBoard.Count];
            var players = new string[names.Length];
            for (var p = 0; p < names.Length; p++)
            {
                names[p] = rules.Seat(p).playerName;
                players[p] = SeatPlayers.Name(rules.PlayerAt(p));
            }

            var mode = UiManager.instance.myMode == PlayerModeSelection.cpu ? "cpu" : "local";
            writer.BeginMatch(match, new RecordStart(mode, BoardSetUP.instance.playerTokenColorValue, names, rules.Journal?.Committed, rules.Timings.Speed) { Players = players });
        }

        writer.Write(e, state, clock.Now - origin.Value);
    }
}
