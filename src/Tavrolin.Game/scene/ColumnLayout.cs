using System.Numerics;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Game.Scene;

/// <summary>Keeps a column of buttons closed up: a hidden one (the online game, without an address) leaves no gap.</summary>
public sealed class ColumnLayout : Component
{
    public List<SceneObject> items = [];

    public float top;

    public float step;

    protected override void OnFrame(float frameSeconds)
    {
        var y = top;
        foreach (var item in items)
        {
            if (!item.IsShown)
            {
                continue;
            }

            item.LocalPosition = new Vector3(item.LocalPosition.X, y, item.LocalPosition.Z);
            y -= step;
        }
    }
}
