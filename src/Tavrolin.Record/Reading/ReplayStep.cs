using Tavrolin.Rules;

namespace Tavrolin.Record.Reading;

/// <summary>
/// One decision of a recorded match as the rules played it: the state before, the rules'
/// decision, the action taken (the recorded throw or choice, or the forced action), the state
/// after and the events, each matched to its record line.
/// </summary>
public sealed record ReplayStep(ReplayedMatch Match, MatchState Before, Decision Decision, MatchAction Action, MatchState After, IReadOnlyList<ReplayEvent> Events)
{
    /// <summary>The record line of the step's first event.</summary>
    public int Line => Events[0].Line;
}
