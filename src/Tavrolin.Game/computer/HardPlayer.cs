using System.Buffers;
using System.Text.Json;
using Tavrolin.Game.Board;
using Tavrolin.Game.Rules;
using Tavrolin.Rules;

namespace Tavrolin.Game.Computer;

/// <summary>The Hard computer: reads the match as a player sees it and searches the rules core for its move.</summary>
public static class HardPlayer
{
    /// <summary>The move for the seat to move among the offered entries: any of their tokens with any of its values.</summary>
    public static HardDecision Choose(GamePlayManager rules, IReadOnlyList<MovebleToken> offered, HardBudget budget, Action<HardDecision>? onRound = null)
    {
        var state = Read(rules, MatchPhase.Play);
        return HardSearch.Decide(in state, Offered(offered), budget, onRound);
    }

    /// <summary>The Hard computer on the core alone: its move for a choice the rules have just offered.</summary>
    public static MatchAction Action(in MatchState state, in MoveList moves, HardBudget budget)
    {
        var decision = HardSearch.Decide(in state, HardSearch.Pairs(in moves), budget);
        return MatchAction.Move(decision.Token, decision.Value);
    }

    /// <summary>
    /// The match as the rules manager shows it, as a core state: in <see cref="MatchPhase.Play"/>
    /// with the dice list as it stands, or in <see cref="MatchPhase.Throw"/> with it emptied (a
    /// throw that has been drawn but not yet played out).
    /// </summary>
    internal static MatchState Read(GamePlayManager rules, MatchPhase phase)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("format", MatchStateJson.Format);
            json.WriteNumber("version", MatchStateJson.Version);
            json.WriteString("phase", phase == MatchPhase.Throw ? "throw" : "play");
            json.WriteStartArray("seats");
            var computer = Shell.UiManager.instance?.myMode == Shell.PlayerModeSelection.cpu;
            for (var p = 0; p < rules.playPlayerOnBoard.Count; p++)
            {
                var seat = rules.Seat(p);
                json.WriteStartObject();
                json.WriteNumber("board", rules.allPlayer.IndexOf(rules.playPlayerOnBoard[p]));
                json.WriteNumber("colour", seat.playerColorNumber);
                json.WriteString("kind", computer && p != 0 ? "computer" : "person");
                json.WriteStartArray("tokens");
                for (var t = 0; t < 4; t++)
                {
                    json.WriteNumberValue(seat.Token(t).tokenLocalIndex);
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteNumber("turn", GamePlayManager.TURN_INDEX);
            Ints(json, "dice", phase == MatchPhase.Throw ? [] : rules.diceStoreInList);
            json.WriteNumber("doubles", rules.turnCounter);
            json.WriteBoolean("repeat", phase != MatchPhase.Throw && rules.isTurnRepet);
            json.WriteNumber("wallBreak", phase == MatchPhase.Throw ? -1 : rules.last_wall_broken_token_pos);
            Ints(json, "walls", rules.wallPositionList);
            Ints(json, "homePairs", rules.NotWallToken);
            Ints(json, "finished", rules.winnerPlayerIndex);
            json.WriteBoolean("gameOver", false);
            json.WriteEndObject();
        }

        return MatchStateJson.TryRead(System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan), out var state, out var reason)
            ? state
            : throw new InvalidOperationException("the board cannot be read as a match: " + reason);
    }

    internal static (int Token, int Value)[] Offered(IReadOnlyList<MovebleToken> offered) =>
        [.. offered.SelectMany(e => e.MovebleDiceList.Select(v => (e.id, v)))];

    private static void Ints(Utf8JsonWriter json, string name, IReadOnlyList<int> values)
    {
        json.WriteStartArray(name);
        foreach (var value in values)
        {
            json.WriteNumberValue(value);
        }

        json.WriteEndArray();
    }
}
