using Tavrolin.Rules;

namespace Tavrolin.Record.Reading;

/// <summary>One of the rules' events of a step, with the state handed over with it, the record line that agrees with it and that line's game time.</summary>
public readonly record struct ReplayEvent(MatchEvent Event, MatchState State, int Line, double Seconds);
