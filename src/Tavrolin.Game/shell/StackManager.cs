using System.Numerics;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Tweens;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Shell;

/// <summary>
/// Remembers the pop-up panels in the order they were opened and turns the back key into the
/// right closing action. One for the whole run: it survives scene reloads.
/// </summary>
public sealed partial class StackManager : Component
{
    /// <summary>The settings panel closes itself; its "BG" is a backdrop, not a frame to shrink.</summary>
    public const string SettingPanelName = "Setting_Panel";

    public static StackManager? instance
    {
        get => SceneStatics.Current.StackManager;
        set => SceneStatics.Current.StackManager = value;
    }

    public Stack<SceneObject> stack = new();

    protected override void OnCreated()
    {
        // A manager left over from another host's scene is no manager at all.
        if (instance == null || instance.Owner.IsDestroyed || instance.Owner.Scene != Owner.Scene)
        {
            instance = this;
        }
    }

    protected override void OnFirstActive() => Owner.SurvivesReload = true;

    protected override void OnFrame(float frameSeconds)
    {
        if (Runtime.Input.BackPressed && instance == this)
        {
            BackKey();
        }
    }

    public void Push(SceneObject obj) => stack.Push(obj);

    public SceneObject? Pop()
    {
        if (stack.Count == 0)
        {
            Log.Debug("Pool is empty!");
            return null;
        }

        return stack.Pop();
    }

    public SceneObject? Peek()
    {
        if (stack.Count == 0)
        {
            Log.Debug("Pool is empty!");
            return null;
        }

        return stack.Peek();
    }

    /// <summary>Hides the panel opened last; the entry stays, so the top is always the newest panel.</summary>
    public void ClosePopUp()
    {
        var panel = Peek();
        if (panel == null)
        {
            return;
        }

        panel.Hide();
        if (panel.Name != SettingPanelName && panel.Find("BG") is { } bg)
        {
            Runtime.Tweens.Scale(bg, Vector3.Zero, 0.3f, Ease.InQuadratic);
        }
    }
}
