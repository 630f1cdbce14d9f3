using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Ui;

/// <summary>
/// A clickable control. Its scene binding is fixed; run-time click actions can be added and all
/// removed again without touching the binding.
/// </summary>
public sealed class Button : Component
{
    internal override bool CanTakeTaps => true;

    private readonly List<Action> runtimeActions = [];

    public Action? SceneBinding { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Set by the host while the pointer is over it.</summary>
    public bool IsHovered { get; set; }

    /// <summary>Set by the host while the pointer holds it down.</summary>
    public bool IsPressed { get; set; }

    public int RuntimeActionCount => runtimeActions.Count;

    public void AddClick(Action action) => runtimeActions.Add(action);

    public void RemoveAllClicks() => runtimeActions.Clear();

    /// <summary>What a click does: the binding, then the run-time actions in order.</summary>
    public void Click()
    {
        if (!Interactable || !IsActive)
        {
            return;
        }

        SceneBinding?.Invoke();
        foreach (var action in runtimeActions.ToArray())
        {
            action();
        }
    }
}
