using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Ui;

/// <summary>
/// Groups user-interface objects onto one drawing layer and order; everything below it draws in
/// tree order. A screen canvas takes the size of the whole view.
/// </summary>
public sealed class Canvas : Component
{
    public string Layer { get; set; } = "UI";

    public int Order { get; set; }

    /// <summary>Sized to the view each frame, so anchors follow the window's shape (at the root or directly under a root that fills the screen).</summary>
    public bool FillsScreen { get; set; }
}
