namespace Tavrolin.Desktop.Art.Shapes;

/// <summary>A signed distance in board units: negative inside, positive outside.</summary>
internal interface IShape
{
    Box Bounds { get; }

    float Distance(float x, float y);
}
