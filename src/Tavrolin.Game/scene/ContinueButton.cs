using Tavrolin.Engine.Scene;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>On the menu: shows its's "Continue" only while an unfinished match is kept, and makes room for it at the top of the column.</summary>
public sealed class ContinueButton : Component
{
    public SceneObject button = null!;

    public ColumnLayout column = null!;

    public float topWith;

    public float topWithout;

    protected override void OnFrame(float frameSeconds)
    {
        var shown = UiManager.instance is { } ui && ui.CanContinue;
        button.SetShown(shown);
        column.top = shown ? topWith : topWithout;
    }
}
