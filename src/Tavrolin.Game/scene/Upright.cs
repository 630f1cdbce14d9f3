using Tavrolin.Engine.Scene;

namespace Tavrolin.Game.Scene;

/// <summary>Keeps its object upright on the screen however its parents are turned.</summary>
internal sealed class Upright : Component
{
    // The scene's turn count when it last set itself: the board turns once a match, frames come by thousands.
    private int? seenTurns;

    protected override void OnFrame(float frameSeconds)
    {
        var scene = Owner.Scene!;
        if (scene.TurnVersion == seenTurns)
        {
            return;
        }

        var turned = 0f;
        for (var p = Owner.Parent; p != null; p = p.Parent)
        {
            turned += p.LocalRotation;
        }

        Owner.LocalRotation = -turned;
        seenTurns = scene.TurnVersion;
    }
}
