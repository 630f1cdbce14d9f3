namespace Tavrolin.Game.Analysis;

/// <summary>How a choice compares with the best move found, by the win chance it gave away (see <see cref="MoveMarks"/>).</summary>
public enum MoveMark : byte
{
    Good = 0,
    Inaccuracy = 1,
    Mistake = 2,
    Blunder = 3,
}

/// <summary>The thresholds of the marks, in win chance given away by one choice.</summary>
public static class MoveMarks
{
    /// <summary>From 2 points of win chance a choice is an inaccuracy.</summary>
    public const double Inaccuracy = 0.02;

    /// <summary>From 5 points a mistake.</summary>
    public const double Mistake = 0.05;

    /// <summary>From 10 points a blunder.</summary>
    public const double Blunder = 0.10;

    public static MoveMark Of(double givenAway) => givenAway switch
    {
        >= Blunder => MoveMark.Blunder,
        >= Mistake => MoveMark.Mistake,
        >= Inaccuracy => MoveMark.Inaccuracy,
        _ => MoveMark.Good,
    };

    /// <summary>The mark as the table and the JSON name it.</summary>
    public static string Name(MoveMark mark) => mark switch
    {
        MoveMark.Inaccuracy => "inaccuracy",
        MoveMark.Mistake => "mistake",
        MoveMark.Blunder => "blunder",
        _ => "good",
    };
}
