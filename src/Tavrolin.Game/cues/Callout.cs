using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Cues;

/// <summary>
/// One seat's callout: a pill that pops up with a few words, stays long enough to read and fades.
/// A newer one takes its place at once. Only looks: nothing in play waits for it.
/// </summary>
public sealed class Callout : Component
{
    private const float PopSeconds = 0.12f;
    private const float FadeSeconds = 0.3f;

    private double shownAt;
    private float lifetime;
    private RgbaColor fill;
    private RgbaColor ink;

    /// <summary>The pill's background.</summary>
    public SpriteRenderer Pill { get; init; } = null!;

    /// <summary>Its words.</summary>
    public Label Words { get; init; } = null!;

    /// <summary>Shows <paramref name="text"/> (an English key) for <paramref name="seconds"/> of game time.</summary>
    public void Show(string text, CalloutTone tone, float seconds)
    {
        Words.Text = text;
        fill = tone switch
        {
            CalloutTone.Gain => SceneStyle.Gold,
            CalloutTone.Loss => SceneStyle.Danger,
            _ => SceneStyle.Slate,
        };
        ink = tone == CalloutTone.Gain ? SceneStyle.Ink : SceneStyle.TextOnDark;
        shownAt = Runtime.Clock.Now;
        lifetime = seconds;
        WantsFrames = true;
        Owner.Show();
        Draw(0);
    }

    /// <summary>Takes the callout away at once (a match left or ended).</summary>
    public void Clear()
    {
        WantsFrames = false;
        Owner.Hide();
    }

    protected override void OnCreated() => WantsFrames = false;

    // Its age comes from the clock, so one left behind by a match that was left is gone at its next frame.
    protected override void OnFrame(float frameSeconds)
    {
        var shownFor = (float)(Runtime.Clock.Now - shownAt);
        if (shownFor >= lifetime)
        {
            Clear();
            return;
        }

        Draw(shownFor);
    }

    private void Draw(float shownFor)
    {
        var pop = MathF.Min(1, shownFor / PopSeconds);
        var scale = 0.7f + (0.3f * pop);
        Owner.LocalScale = new Vector3(scale, scale, 1);
        var opacity = Math.Clamp((lifetime - shownFor) / FadeSeconds, 0, 1);
        Pill.Color = fill with { A = fill.A * opacity };
        Words.Color = ink with { A = opacity };
    }
}
