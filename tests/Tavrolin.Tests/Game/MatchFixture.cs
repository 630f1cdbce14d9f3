using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Settings;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Game;

/// <summary>
/// The real game scene on a headless host, with a local match started and helpers to put tokens
/// where a test wants them (walls and shared squares kept in step) and to set the dice.
/// </summary>
internal sealed class MatchFixture
{
    public MatchFixture(int seats = 4, int colour = 0, ulong seed = 1, ISettingsStore? settings = null)
    {
        Host = new HeadlessHost(seed, settings);
        Host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        QuickStart.StartLocal(seats, colour);
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public static GamePlayManager Rules => GamePlayManager.instance;

    public static UiManager Ui => UiManager.instance;

    public static int Turn
    {
        get => GamePlayManager.TURN_INDEX;
        set => Edit(d => d.Turn = value);
    }

    public static IReadOnlyList<int> Dice => Rules.diceStoreInList;

    public static PlayerController Seat(int turnPosition) => Rules.Seat(turnPosition);

    public static TokenController Token(int turnPosition, int tokenId) => Rules.Token(turnPosition, tokenId);

    public static SceneObject TokenObject(int turnPosition, int tokenId) => Rules.TokenObject(turnPosition, tokenId);

    public static SceneObject Picture(int turnPosition, int tokenId) => Rules.TokenPicture(turnPosition, tokenId);

    public static SceneObject DicesOf(int turnPosition) => Seat(turnPosition).Dices;

    public static SceneObject Chooser => Rules.choiceDiceInMove;

    public static int SeatCount => Rules.playPlayerOnBoard.Count;

    /// <summary>Puts tokens by "seat.token=local" entries (local -1 is the nest); walls, shared squares and wins follow.</summary>
    public void Place(string placement)
    {
        Edit(d =>
        {
            foreach (var entry in placement.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var (seat, token, local) = ParseEntry(entry);
                d.Locals[seat, token] = local;
            }
        });
    }

    public static void PlaceOne(int seat, int tokenId, int local) => Edit(d => d.Locals[seat, tokenId] = local);

    /// <summary>Changes the match on the board as a test wants it, and draws the board from it.</summary>
    public static void Edit(Action<PositionDraft> change)
    {
        var draft = new PositionDraft(Rules.Match);
        change(draft);
        Rules.Load(draft.Build());
    }

    /// <summary>Gives the turn to a seat as the hand-over would, with its dice list emptied.</summary>
    public static void GiveTurn(int turnPosition)
    {
        var rules = Rules;
        for (var p = 0; p < SeatCount; p++)
        {
            rules.PlayerTurnDiceFalse(p);
        }

        rules.DiceColliderFalse();

        // A hand-over comes once the last step's showing has ended: nothing of it is left to run.
        rules.StopAllSequences();
        Edit(d =>
        {
            d.Turn = turnPosition;
            d.Dice.Clear();
            (d.Doubles, d.Repeat, d.WallBreak, d.Phase) = (0, false, -1, Tavrolin.Rules.MatchPhase.Throw);
        });
        rules.DiceColliderTrue(turnPosition);
    }

    /// <summary>The values the seat to move has to play now.</summary>
    public static void SetDice(params int[] values) => Edit(d =>
    {
        d.Dice.Clear();
        d.Dice.AddRange(values);
        d.Phase = Tavrolin.Rules.MatchPhase.Play;
    });

    /// <summary>Throws chosen values through the test throw and lets the 1.2 seconds pass.</summary>
    public void Throw(int one, int two)
    {
        Edit(d =>
        {
            d.Dice.Clear();
            d.Phase = Tavrolin.Rules.MatchPhase.Throw;
        });
        Rules.DiceOne(one);
        Rules.DiceTwo(two);
        Rules.GameTestingDiceThrowStart();
        Run(1.2);
    }

    /// <summary>Lets game time pass, a hair longer than asked so events due exactly then have run.</summary>
    public void Run(double seconds) => Host.RunFor(seconds + 1e-3);

    public static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");

    public static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A tap on the object's centre would reach it.</summary>
    public bool IsTappable(SceneObject target)
    {
        var point = Vector2.Transform(Vector2.Zero, target.WorldMatrix);
        return Host.Runtime.Input.TargetAt(point)?.Object == target;
    }

    public bool TapToken(int seat, int tokenId) => Host.Tap(Picture(seat, tokenId));

    public bool TapDice(int seat) => Host.Tap(DicesOf(seat));

    public bool TapChooserValue(int which) => Host.Tap(Chooser.Get(which == 1 ? "Canvas/Panel/DiceOne" : "Canvas/Panel/DiceTwo"));

    public static string DiceText(int seat, int tokenId) => Token(seat, tokenId).DiceText.Require<Label>().Text;

    public static float DieOpacity(int seat, int die) => DicesOf(seat).Require<Tavrolin.Game.Dice.DiceController>().dices[die].Opacity;

    public void AssertNoFaults() => Assert.Empty(Host.Runtime.Faults);

    private static (int Seat, int Token, int Local) ParseEntry(string entry)
    {
        var (left, local) = (entry.Split('=')[0], int.Parse(entry.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
        var parts = left.Split('.');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), local);
    }
}
