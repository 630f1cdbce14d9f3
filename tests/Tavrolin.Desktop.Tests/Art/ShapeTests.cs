/*
 * Checks the signed distance functions of the drawing shapes at points whose distance can be
 * worked out by hand: negative inside, zero on the edge, positive outside. A table covers the
 * single shapes, and separate tests cover the arc's ends and the shapes built from other shapes.
 */
using System.Numerics;
using Tavrolin.Desktop.Art.Shapes;

namespace Tavrolin.Desktop.Tests.Art;

public class ShapeTests
{
    /// <summary>
    /// The ring has radius 0.4 and half-width 0.1, so its centre gives |0 - 0.4| - 0.1 = 0.3 and a
    /// point at 0.4 gives -0.1. Box sizes are half extents: x = 1.5 lies 0.5 beyond a half-width of
    /// 1.
    /// </summary>
    public static TheoryData<string, float, float, float> Distances() => new()
    {
        // shape, x, y, expected signed distance
        { "circle", 0f, 0f, -0.5f },
        { "circle", 1f, 0f, 0.5f },
        { "ring", 0f, 0f, 0.3f },
        { "ring", 0.4f, 0f, -0.1f },
        { "ring", 0.5f, 0f, 0f },
        { "box", 0f, 0f, -0.25f },
        { "box", 1.5f, 0f, 0.5f },
        // The corner's circle is centred at (0.75, 0); the point is 0.5 off it on both axes.
        { "box corner", 1.25f, 0.5f, MathF.Sqrt(0.5f) - 0.25f },
        { "capsule", 0f, 0.3f, 0.2f },
        { "capsule", 1.3f, 0f, 0.2f },
        { "triangle clockwise", 0.5f, 0.2f, -0.2f },
        { "triangle counter-clockwise", 0.5f, 0.2f, -0.2f },
        { "triangle clockwise", 0.5f, -0.3f, 0.3f },
        { "arc", 0f, 1f, -0.1f },
        // Below the centre, the nearest thing is an end cap at a quarter turn plus half a radian.
        { "arc", 0f, -1f, MathF.Sqrt(MathF.Sin(0.5f) * MathF.Sin(0.5f) + (1f + MathF.Cos(0.5f)) * (1f + MathF.Cos(0.5f))) - 0.1f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Shapes_measure_signed_distance(string shape, float x, float y, float expected)
    {
        // The two triangles have the same corners in opposite order, so the sign must not depend
        // on winding.
        IShape s = shape switch
        {
            "circle" => new Circle(0, 0, 0.5f),
            "ring" => new Ring(0, 0, 0.4f, 0.1f),
            "box" => new RoundedBox(0, 0, 1f, 0.25f, 0f),
            "box corner" => new RoundedBox(0, 0, 1f, 0.25f, 0.25f),
            "capsule" => new Capsule(-1f, 0, 1f, 0, 0.1f),
            "triangle clockwise" => new Polygon([new Vector2(0, 0), new Vector2(0.5f, 1f), new Vector2(1f, 0)]),
            "triangle counter-clockwise" => new Polygon([new Vector2(0, 0), new Vector2(1f, 0), new Vector2(0.5f, 1f)]),
            "arc" => new Arc(0, 0, 1f, 0.1f, MathF.PI / 2f, 0.5f),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
        Assert.Equal(expected, s.Distance(x, y), 3);
    }

    [Fact]
    public void The_arc_ends_are_round_caps_past_its_aperture()
    {
        // The arc is centred on angle 0 and reaches 45 degrees to either side, which puts the
        // middle of one cap at end.
        var arc = new Arc(0, 0, 1f, 0.1f, 0f, MathF.PI / 4f);
        var end = new Vector2(MathF.Cos(MathF.PI / 4f), MathF.Sin(MathF.PI / 4f));
        Assert.Equal(-0.1f, arc.Distance(end.X, end.Y), 3);
        // A point on the circle past the end is measured to the cap, not to the circle.
        Assert.True(arc.Distance(0f, 1f) > 0.5f);
    }

    [Fact]
    public void Cutting_and_combining_follow_the_pieces()
    {
        var box = new RoundedBox(0, 0, 1f, 1f, 0f);
        var hole = new Circle(0, 0, 0.5f);
        var cut = new Difference<RoundedBox, Circle>(box, hole);
        Assert.True(cut.Distance(0, 0) > 0, "the hole is outside");
        Assert.True(cut.Distance(0.75f, 0) < 0, "the rim is inside");

        // This half plane keeps the side where x is below 0, so only the left half of the box
        // remains.
        var half = new Intersection<RoundedBox, HalfPlane>(box, new HalfPlane(1, 0, 0));
        Assert.True(half.Distance(-0.5f, 0) < 0);
        Assert.True(half.Distance(0.5f, 0) > 0);

        // The point lies on the circle's edge, at distance 0. Outline gives |0| - 0.1 and Grown
        // gives 0 - 0.2.
        Assert.Equal(-0.1f, new Outline<Circle>(hole, 0.1f).Distance(0.5f, 0), 4);
        Assert.Equal(-0.2f, new Grown<Circle>(hole, 0.2f).Distance(0.5f, 0), 4);
    }
}
