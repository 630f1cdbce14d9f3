using Tavrolin.Engine.Scene;

namespace Tavrolin.Game.Scene;

/// <summary>
/// Sizes the winners panel to the rows it shows: under the last place come the match's dice, then
/// the home button, and the frame ends under the button, so a two-seat match leaves no empty
/// stretch. The whole panel is then moved so the frame stays in the middle of the view.
/// </summary>
public sealed class WinnersPanelFit : Component
{
    private const float Top = 370;
    private const float TitleBelowTop = 45;
    private const float DiceBelowRow = 155;
    private const float HomeBelowRow = 335;
    private const float FrameBelowRow = 400;

    public SceneObject frame = null!;

    /// <summary>The title, a child of the frame.</summary>
    public SceneObject title = null!;

    /// <summary>The dice fingerprint, seed and check, under the rows.</summary>
    public SceneObject dice = null!;

    public SceneObject home = null!;

    /// <summary>Beside the home button, at its height.</summary>
    public List<SceneObject> beside = [];

    public List<SceneObject> rows = [];

    /// <summary>Place heights, first place on top.</summary>
    public float[] placeHeights = [];

    public void Fit()
    {
        var shown = Math.Max(1, rows.Count(r => r.IsShown));
        var lowest = placeHeights[Math.Min(shown, placeHeights.Length) - 1];
        var bottom = lowest - FrameBelowRow;
        frame.Size = frame.Size with { Y = Top - bottom };
        frame.LocalPosition = frame.LocalPosition with { Y = (Top + bottom) / 2 };
        title.LocalPosition = title.LocalPosition with { Y = frame.Size.Y / 2 - TitleBelowTop };
        dice.LocalPosition = dice.LocalPosition with { Y = lowest - DiceBelowRow };
        home.LocalPosition = home.LocalPosition with { Y = lowest - HomeBelowRow };
        foreach (var button in beside)
        {
            button.LocalPosition = button.LocalPosition with { Y = home.LocalPosition.Y };
        }

        Owner.LocalPosition = Owner.LocalPosition with { Y = -(Top + bottom) / 2 };
    }
}
