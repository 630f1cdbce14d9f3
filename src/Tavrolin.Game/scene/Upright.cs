using Tavrolin.Engine.Scene;

namespace Tavrolin.Game.Scene;

/// <summary>Keeps its object upright on the screen however its parents are turned.</summary>
internal sealed class Upright : Component
{
    // Frames come by thousands and the board turns once a match: it sets itself, then sleeps until something turns.
    protected override void OnFrame(float frameSeconds)
    {
        var turned = 0f;
        for (var p = Owner.Parent; p != null; p = p.Parent)
        {
            turned += p.LocalRotation;
        }

        Owner.LocalRotation = -turned;
        SleepUntilTurned();
    }
}
