using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Ui;

/// <summary>Makes its object's rectangle tappable; a tap calls OnTapped on the object's components.</summary>
public sealed class TapArea : Component
{
    private bool tapsEnabled = true;

    // Only while it takes taps: a tap walk skips the board's tokens that are not marked.
    internal override bool CanTakeTaps => tapsEnabled;

    /// <summary>Taps land only while enabled (the component's own switch).</summary>
    public bool TapsEnabled
    {
        get => tapsEnabled;
        set
        {
            if (tapsEnabled != value)
            {
                tapsEnabled = value;
                Owner?.AddTapCapable(value ? 1 : -1);
            }
        }
    }
}
