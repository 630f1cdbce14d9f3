using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Game.Shell;

/// <summary>Shrinks the play area once at start on screens narrower than 480:854.</summary>
public sealed class ScreenAdaption : Component
{
    private const float ReferenceRatio = 0.5620609f;

    public SceneObject parent = null!;

    protected override void OnFirstActive()
    {
        var (width, height) = Runtime.Platform.ScreenSize;
        var r = width / (float)height;
        var sceneScale = parent.LocalScale.X;
        var s = r * sceneScale / ReferenceRatio;
        Log.Debug("Scale X =>" + s.ToString(CultureInfo.InvariantCulture));
        // Never grow past the scale the scene gave; for a scene scale of 1 that is the plain cut at 1.
        if (s > sceneScale)
        {
            s = sceneScale;
        }

        parent.LocalScale = new Vector3(s, s, s);
        Log.Debug("RATIO =>" + r.ToString(CultureInfo.InvariantCulture));
    }
}
