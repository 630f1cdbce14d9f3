using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Dice;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Simulation;

/// <summary>
/// Plays a person's seat by tapping what a person could tap: the seat's dice when they take a
/// tap, one of its marked tokens, one of the die chooser's values. It looks only at the scene and
/// taps through the input router, so it goes the way a finger goes. Against the computer it plays
/// the near seat; in a pass-and-play match, every seat. Call <see cref="Step"/> once per frame.
/// </summary>
public sealed class Autopilot
{
    private readonly GameRuntime runtime;
    private readonly RandomSource random;
    private readonly double thinkSeconds;
    private readonly List<SceneObject> candidates = [];
    private double? readySince;
    private GamePlayManager? seen;
    private AutopilotSeat[] seats = [];
    private NearSeatPolicy? policy;
    private SceneStatics? ownStatics;

    /// <param name="runtime">The engine whose scene it plays.</param>
    /// <param name="seed">Its own choices' seed; the dice are never touched.</param>
    /// <param name="thinkSeconds">Game time it waits before each tap (0 taps at once).</param>
    public Autopilot(GameRuntime runtime, ulong seed, double thinkSeconds = 0)
    {
        this.runtime = runtime;
        random = new RandomSource(seed);
        this.thinkSeconds = thinkSeconds;
    }

    /// <summary>Makes the near seat's choices as the Classic or Hard computer would (in a match against the computer).</summary>
    public void FollowPlayer(SeatPlayer player, HardBudget budget) =>
        policy = player is SeatPlayer.Classic or SeatPlayer.Hard ? new NearSeatPolicy(player, budget) : null;

    /// <summary>Number of taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Taps one thing if there is something to tap and its thinking time is over; true when it tapped.</summary>
    public bool Step()
    {
        Collect();
        if (candidates.Count == 0)
        {
            readySince = null;
            return false;
        }

        var now = runtime.Clock.Now;
        readySince ??= now;
        if (now - readySince.Value < thinkSeconds)
        {
            return false;
        }

        readySince = null;
        if (policy != null && PolicyTap() is { } chosen)
        {
            // A token half under its neighbour is still tapped on its visible edge.
            if (!runtime.Input.TapOn(chosen) && chosen.GetComponent<Board.TokenController>() is { isEligibleToRoted: true } token)
            {
                GamePlayManager.instance.PerformMyTurn(token.tokenId, token.myPlayerId, token.diceList);
            }

            Taps++;
            return true;
        }

        while (candidates.Count > 0)
        {
            var pick = random.Range(0, candidates.Count);
            if (runtime.Input.TapOn(candidates[pick]))
            {
                Taps++;
                return true;
            }

            // Something lies over it: not what a finger would reach.
            candidates.RemoveAt(pick);
        }

        // Everything was covered: a full-window advertisement is closed as a person would close it.
        if (runtime.Scene.FindByName("Close_Ad") is { } close && runtime.Input.TapOn(close))
        {
            Taps++;
            return true;
        }

        return false;
    }

    // The near seat's choice as its computer player makes it; null when the taps are not a choice.
    private SceneObject? PolicyTap()
    {
        var rules = GamePlayManager.instance;
        var chooser = rules.choiceDiceInMove;
        if (chooser.IsShownInTree)
        {
            return chooser.Get(policy!.PickValue(rules, chooser.Require<DiceOption>()));
        }

        var tokens = candidates.Any(c => c.GetComponent<Board.TokenController>() != null);
        return tokens ? policy!.PickToken(rules) : null;
    }

    private void Collect()
    {
        candidates.Clear();
        // A look happens after every event. The game's flow-local values belong to one runtime and
        // stay the same object for it, so once they are this runtime's they are read no more.
        var statics = ownStatics ?? SceneStatics.Current;
        var rules = statics.GamePlayManager;
        var ui = statics.UiManager;
        if (rules == null || rules.Owner.Scene != runtime.Scene || ui == null)
        {
            return;
        }

        ownStatics = statics;

        var chooser = rules.choiceDiceInMove;
        if (chooser.IsShownInTree)
        {
            // The chooser only opens for a person, and its backdrop covers everything else.
            candidates.Add(chooser.Get("Canvas/Panel/DiceOne"));
            candidates.Add(chooser.Get("Canvas/Panel/DiceTwo"));
            return;
        }

        if (!ReferenceEquals(seen, rules))
        {
            seen = rules;
            seats = [.. rules.allPlayer.Select(o => new AutopilotSeat(o))];
        }

        var everySeat = ui.myMode == PlayerModeSelection.local;
        foreach (var seat in seats)
        {
            if (seat.Object.IsShownInTree && (everySeat || seat.Record.playerId == 0))
            {
                seat.AddTappables(candidates);
            }
        }
    }
}
