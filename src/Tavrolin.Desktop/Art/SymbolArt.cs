using System.Numerics;
using Tavrolin.Desktop.Art.Drawing;
using Tavrolin.Desktop.Art.Shapes;
using Tavrolin.Engine.Rendering;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Art;

/// <summary>
/// Each colour's own shape, so a colour is never the only cue: red a circle, green a triangle,
/// yellow a square, blue a diamond. White with a dark rim, so it reads on its colour and on the
/// light board alike; drawn as shapes, so it is sharp at any density.
/// </summary>
internal static class SymbolArt
{
    public const float Size = 0.5f;

    private static readonly RgbaColor Rim = SceneStyle.Ink;

    public static void Symbol(Surface s, int colour)
    {
        switch (colour)
        {
            case 0:
                Draw(s, new Circle(0, 0, 0.15f));
                break;
            case 1:
                // Its centre of area sits on the picture's centre, so it looks centred on a token.
                Draw(s, new Polygon([new Vector2(0, 0.19f), new Vector2(-0.17f, -0.105f), new Vector2(0.17f, -0.105f)], 0.012f));
                break;
            case 2:
                Draw(s, new RoundedBox(0, 0, 0.13f, 0.13f, 0.015f));
                break;
            default:
                Draw(s, new Polygon([new Vector2(0, 0.19f), new Vector2(-0.16f, 0), new Vector2(0, -0.19f), new Vector2(0.16f, 0)], 0.012f));
                break;
        }
    }

    private static void Draw<T>(Surface s, T shape)
        where T : struct, IShape
    {
        s.Fill(new Grown<T>(shape, 0.035f), Rim, feather: 0.012f, opacity: 0.85f);
        s.Fill(shape, Paint.Linear(0, 0.2f, RgbaColor.White, 0, -0.2f, RgbaColor.FromHex(0xEEE9E1)));
    }
}
