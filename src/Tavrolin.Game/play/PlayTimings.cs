using Tavrolin.Record;

namespace Tavrolin.Game.Play;

/// <summary>
/// Every wait of play in one place, so a speed changes them all together and keeps their
/// proportions: the rules and the dice read their waits from here and from nowhere else.
/// </summary>
public sealed record PlayTimings
{
    /// <summary>The game's own pace.</summary>
    public static readonly PlayTimings Normal = new()
    {
        Speed = MoveSpeed.Normal,
        DiceFrameSeconds = 0.05,
        ThrowSeconds = 1.2,
        ComputerThrowSeconds = 1,
        StepSeconds = 0.15f, // kept as the float it always was, so records stay the same to the bit
        ReturnToNestSeconds = 0.5,
        AfterWalkSeconds = 1,
        AfterNestExitSeconds = 0.1,
        WinnersSeconds = 0.5,
    };

    /// <summary>Everything at half its time.</summary>
    public static readonly PlayTimings Fast = Normal.Scaled(MoveSpeed.Fast, 0.5);

    public MoveSpeed Speed { get; private init; }

    /// <summary>One tumbling frame of the dice.</summary>
    public double DiceFrameSeconds { get; private init; }

    /// <summary>From the start of a throw to its values being played.</summary>
    public double ThrowSeconds { get; private init; }

    /// <summary>From a computer seat's turn start to its throw.</summary>
    public double ComputerThrowSeconds { get; private init; }

    /// <summary>One square of a walk.</summary>
    public double StepSeconds { get; private init; }

    /// <summary>A captured or punished token's bounce back to its nest.</summary>
    public double ReturnToNestSeconds { get; private init; }

    /// <summary>From the end of a walk to the next evaluation of the dice.</summary>
    public double AfterWalkSeconds { get; private init; }

    /// <summary>From a nest exit to the next evaluation of the dice.</summary>
    public double AfterNestExitSeconds { get; private init; }

    /// <summary>From the match being decided to the winners panel.</summary>
    public double WinnersSeconds { get; private init; }

    /// <summary>The table for <paramref name="speed"/>; an unknown number plays at the normal pace.</summary>
    public static PlayTimings For(MoveSpeed speed) => speed == MoveSpeed.Fast ? Fast : Normal;

    private PlayTimings Scaled(MoveSpeed speed, double factor) => new()
    {
        Speed = speed,
        DiceFrameSeconds = DiceFrameSeconds * factor,
        ThrowSeconds = ThrowSeconds * factor,
        ComputerThrowSeconds = ComputerThrowSeconds * factor,
        StepSeconds = StepSeconds * factor,
        ReturnToNestSeconds = ReturnToNestSeconds * factor,
        AfterWalkSeconds = AfterWalkSeconds * factor,
        AfterNestExitSeconds = AfterNestExitSeconds * factor,
        WinnersSeconds = WinnersSeconds * factor,
    };
}
