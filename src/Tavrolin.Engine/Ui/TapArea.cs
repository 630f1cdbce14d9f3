using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Ui;

/// <summary>Makes its object's rectangle tappable; a tap calls OnTapped on the object's components.</summary>
public sealed class TapArea : Component
{
    internal override bool CanTakeTaps => true;

    /// <summary>Taps land only while enabled (the component's own switch).</summary>
    public bool TapsEnabled { get; set; } = true;
}
