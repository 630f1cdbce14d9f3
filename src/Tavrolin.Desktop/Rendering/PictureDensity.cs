using Tavrolin.Desktop.Art;
using Tavrolin.Engine.Rendering;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// Redraws the pictures at a density that suits the window, once its size has settled, so they
/// stay crisp when it grows and cheap to draw when it is small.
/// </summary>
internal sealed class PictureDensity
{
    private const int Step = 16;
    private const double Settle = 0.3;

    private readonly ArtLibrary art;
    private ViewLayout seen;
    private double seenSince;

    public PictureDensity(ArtLibrary art) => this.art = art;

    /// <summary>Pixels per board unit that draw the board at the size it is shown in this view.</summary>
    public static int For(ViewLayout view)
    {
        var shown = view.Scale * LandscapeLayout.BoardScale(view.CanvasSize, LandscapeLayout.TallBoardScale);
        return Math.Clamp((int)MathF.Ceiling(shown / Step) * Step, 48, 320);
    }

    /// <summary>True when the pictures were redrawn and the screen must be drawn whole.</summary>
    public bool Follow(ViewLayout view, double now)
    {
        if (view != seen)
        {
            seen = view;
            seenSince = now;
            return false;
        }

        var wanted = For(view);
        if (now - seenSince < Settle || wanted == art.PixelsPerUnit)
        {
            return false;
        }

        art.SetPixelsPerUnit(wanted);
        return true;
    }
}
