namespace Tavrolin.Engine.Rendering;

/// <summary>A picture by name; the host decides how it looks.</summary>
public sealed record Picture(string Id)
{
    public override string ToString() => Id;
}
