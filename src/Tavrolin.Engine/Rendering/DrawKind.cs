namespace Tavrolin.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A picture, or a plain rounded shape when there is none.</summary>
    Sprite,
    Label,
    Particles,
}
