using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Engine.Tweens;

/// <summary>
/// Pictures shown one after another on a few renderers at once, each for the same time. Like a
/// path it schedules no timed event: a frame shows the picture the clock has reached, and whoever
/// waits for <see cref="End"/> calls <see cref="Complete"/> then.
/// </summary>
public sealed class Flipbook
{
    private readonly IReadOnlyList<SpriteRenderer> renderers;
    private readonly IReadOnlyList<Picture> pictures;
    private readonly double pictureSeconds;
    private int shown;
    private double shownSince;

    internal Flipbook(IReadOnlyList<SpriteRenderer> renderers, IReadOnlyList<Picture> pictures, double start, double pictureSeconds)
    {
        this.renderers = renderers;
        this.pictures = pictures;
        this.pictureSeconds = pictureSeconds;
        shownSince = start;
        End = Tween.AfterSteps(start, pictureSeconds, pictures.Count);
    }

    /// <summary>The game time the last picture's turn ends.</summary>
    public double End { get; }

    public bool IsRunning { get; private set; } = true;

    // By index, with no delegate or enumerator: every throw's tumble starts a flipbook.
    internal bool ShowsAny(IReadOnlyList<SpriteRenderer> others)
    {
        for (var i = 0; i < others.Count; i++)
        {
            for (var j = 0; j < renderers.Count; j++)
            {
                if (ReferenceEquals(renderers[j], others[i]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Stops on the picture shown now.</summary>
    public void Kill() => IsRunning = false;

    /// <summary>Shows the last picture and stops.</summary>
    public void Complete()
    {
        if (!IsRunning)
        {
            return;
        }

        ShowUntil(double.PositiveInfinity);
        IsRunning = false;
    }

    internal void Begin()
    {
        if (pictures.Count == 0)
        {
            IsRunning = false;
            return;
        }

        Show();
    }

    internal void Apply(double now)
    {
        if (!IsRunning)
        {
            return;
        }

        ShowUntil(now);
        if (now >= End)
        {
            IsRunning = false;
        }
    }

    private void ShowUntil(double now)
    {
        var from = shown;
        while (shown < pictures.Count - 1 && shownSince + pictureSeconds <= now)
        {
            shownSince += pictureSeconds;
            shown++;
        }

        if (shown != from)
        {
            Show();
        }
    }

    private void Show()
    {
        foreach (var renderer in renderers)
        {
            renderer.Picture = pictures[shown];
        }
    }
}
