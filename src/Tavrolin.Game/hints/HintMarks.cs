using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Board;
using Tavrolin.Game.Cues;
using Tavrolin.Rules;

namespace Tavrolin.Game.Hints;

/// <summary>
/// A hint on the board: a ring round the token to move and one where it lands, with the value and
/// the reason in a few words. The landing is the cues' own (<see cref="MoveLanding"/>), so the hint
/// and the preview always agree on where a move goes.
/// </summary>
public sealed class HintMarks : Component
{
    // Half the board's width, in board units.
    private const float BoardHalf = 3f;

    /// <summary>The ring round the token.</summary>
    public SceneObject Token { get; init; } = null!;

    /// <summary>The ring where it lands, with a "Text" child for the words.</summary>
    public SceneObject Landing { get; init; } = null!;

    public bool IsShown => Landing.IsShown;

    /// <summary>Marks <paramref name="hint"/> of the seat to move in <paramref name="s"/>.</summary>
    public void Show(in MatchState s, Hint hint)
    {
        var p = s.Turn;
        var (t, value) = (hint.Move.Token, hint.Move.Value);
        if (MoveLanding.Of(s, p, t, value) is not { } landing)
        {
            Hide();
            return;
        }

        Token.LocalPosition = new Vector3(GlobalPositions.globalPositionsList[s.Square(p, t)], 0);
        var at = GlobalPositions.globalPositionsList[landing.Square];
        Landing.LocalPosition = new Vector3(at, 0);

        // The words stay on the board, whichever edge the landing is near.
        var words = Landing.Get("Text");
        var reach = BoardHalf - (words.Size.X / 2);
        words.LocalPosition = words.LocalPosition with { X = Math.Clamp(at.X, -reach, reach) - at.X };
        words.Require<Label>().Text = value.ToString(CultureInfo.InvariantCulture) + "  " + HintTexts.Of(hint.Reason);
        Token.Show();
        Landing.Show();
    }

    public void Hide()
    {
        Token.Hide();
        Landing.Hide();
    }
}
