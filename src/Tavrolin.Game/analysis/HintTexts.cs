using Tavrolin.Game.Text;

namespace Tavrolin.Game.Analysis;

/// <summary>The hint's button and reasons as the player reads them, in the language shown.</summary>
public static class HintTexts
{
    /// <summary>The game-play screen's button.</summary>
    public const string Button = "Hint";

    /// <summary>A seat's hints in the analysis.</summary>
    public const string Used = "Hints used: {0}";

    public const string Captures = "Captures";
    public const string ReachesHome = "Reaches home";
    public const string BuildsWall = "Builds a wall";
    public const string KeepsWall = "Leaves a wall standing";
    public const string RunsFromDanger = "Runs from danger";
    public const string EntersHomeColumn = "Enters the home column";
    public const string MovesAhead = "Moves ahead";

    /// <summary>The English key of a reason.</summary>
    public static string Key(HintReason reason) => reason switch
    {
        HintReason.Captures => Captures,
        HintReason.ReachesHome => ReachesHome,
        HintReason.BuildsWall => BuildsWall,
        HintReason.KeepsWall => KeepsWall,
        HintReason.RunsFromDanger => RunsFromDanger,
        HintReason.EntersHomeColumn => EntersHomeColumn,
        _ => MovesAhead,
    };

    public static string Of(HintReason reason) => Texts.T(Key(reason));
}
