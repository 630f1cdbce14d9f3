/*
 * Draws one frame of a tumbling die by turning a cube in 3D and flattening it to 2D polygons.
 * Frame derives a phase from the frame number, Orientation makes that a rotation, and DrawCube
 * paints the silhouette, then the faces turned to the viewer, then their pips. The viewer looks
 * along the z axis from the positive side, without perspective. Nothing is kept between frames, so
 * they can be drawn in any order.
 */
using System.Numerics;
using Tavrolin.Desktop.Art.Drawing;
using Tavrolin.Desktop.Art.Shapes;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Art;

/// <summary>A die tumbling through the air: a real cube turned a little further in each frame, with speed arcs and a ghost.</summary>
internal static class DiceRollArt
{
    public const int Frames = 6;

    private const float Half = 0.27f;
    /// <summary>
    /// Points towards the light, up and left in front of the die. It has unit length so that its
    /// dot product with a face normal is the cosine of the angle between them.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.6f, 0.7f));
    private static readonly RgbaColor Edge = RgbaColor.FromHex(0xD2CABB);
    private static readonly RgbaColor Shade = new(0.1f, 0.06f, 0.03f);

    // Value on each face: +x, -x, +y, -y, +z, -z (opposites add up to seven).
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V, int Value)[] Faces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 3),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 4),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 2),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 5),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 6),
    ];

    public static void Frame(Surface s, int frame)
    {
        // The cast avoids integer division, which would give 0 for every frame below 6; frame 3
        // gives 0.5.
        float phase = frame / (float)Frames;
        var turn = Orientation(phase);
        float spin = -phase * 2f * MathF.PI;

        s.Fill(new Ellipse(0.02f, -0.42f, 0.3f, 0.055f), Shade, feather: 0.05f, opacity: 0.3f);
        for (int i = 0; i < 3; i++)
        {
            // The arcs start 2.1 radians apart, about a third of a turn, and each is smaller,
            // shorter and fainter than the one before.
            float a = spin + i * 2.1f + 0.6f;
            s.Fill(new Arc(0, 0, 0.44f - i * 0.03f, 0.012f, a, 0.55f - i * 0.1f), RgbaColor.White, feather: 0.012f, opacity: 0.55f - i * 0.12f);
        }

        // A faint copy a moment earlier gives the turn its blur.
        DrawCube(s, Orientation(phase - 0.05f), 0.3f, pips: false);
        // The solid cube follows the ghost so that it covers it; only the ghost's corners that
        // stick out remain visible.
        DrawCube(s, turn, 1f, pips: true);
    }

    private static Matrix4x4 Orientation(float phase)
    {
        // The three axes turn at different rates, 1, 1.5 and 0.5 turns per unit of phase, so the
        // die tumbles instead of spinning about one axis. The constant offsets keep it tilted at
        // phase 0.
        float a = phase * 2f * MathF.PI;
        return Matrix4x4.CreateRotationX(0.55f + a) * Matrix4x4.CreateRotationY(0.35f + a * 1.5f) * Matrix4x4.CreateRotationZ(0.2f + a * 0.5f);
    }

    private static void DrawCube(Surface s, Matrix4x4 turn, float opacity, bool pips)
    {
        // Six faces give 24 points, each cube corner three times; the hull drops the repeats and
        // the corners inside the silhouette.
        var corners = new List<Vector2>();
        foreach (var face in Faces)
        {
            foreach (var c in FaceCorners(face.Normal, face.U, face.V, 1f))
            {
                var p = Vector3.Transform(c, turn);
                corners.Add(new Vector2(p.X, p.Y));
            }
        }

        // The whole silhouette is filled with the edge colour first. The faces laid on it are
        // inset to 86%, so what stays uncovered reads as bevelled edges.
        var hull = new Polygon(ConvexHull(corners), 0.035f);
        s.Fill(hull, Edge, opacity: opacity);
        foreach (var face in Faces)
        {
            var n = Vector3.TransformNormal(face.Normal, turn);
            // A turned normal with z at or below 0 faces away from the viewer; the small margin
            // also skips faces seen almost edge-on, which would be slivers.
            if (n.Z <= 0.02f)
            {
                continue;
            }

            // Fades a face in as it comes round: z = 0.1 gives 0.4, and from 0.25 on it is fully
            // opaque.
            float facing = Math.Clamp(n.Z * 4f, 0f, 1f);
            // Brightness stays between 0.78, for a face turned from the light, and 1 for one that
            // meets it squarely.
            float light = 0.78f + 0.22f * MathF.Max(0f, Vector3.Dot(n, Light));
            var top = Lit(DiceArt.Ivory, light);
            var bottom = Lit(DiceArt.IvoryShade, light);
            var quad = FaceCorners(face.Normal, face.U, face.V, 0.86f).Select(c => Project(c, turn)).ToArray();
            var centre = Project(face.Normal * Half, turn);
            var upper = Project((face.Normal + face.V * 0.8f) * Half, turn);
            // The gradient ends at the upper point mirrored through the face's centre, so the
            // shading is fixed to the face and turns with it.
            s.Fill(new Polygon(quad, 0.03f), Paint.Linear(upper.X, upper.Y, top, centre.X * 2f - upper.X, centre.Y * 2f - upper.Y, bottom), opacity: opacity * facing);
            if (!pips)
            {
                continue;
            }

            float r = face.Value == 1 ? 0.19f : 0.14f;
            foreach (var pip in DiceArt.Pips(face.Value))
            {
                // Pip coordinates go along the face's own U and V axes, 0.52 of Half apart, so the
                // pips stay put on the face as it turns.
                var at = face.Normal * Half + (face.U * pip.X + face.V * pip.Y) * (Half * 0.52f);
                // The circle is built in the face's plane and projected point by point, which
                // flattens it to an ellipse on a slanted face.
                var ring = new Vector2[18];
                for (int k = 0; k < ring.Length; k++)
                {
                    float phi = k * 2f * MathF.PI / ring.Length;
                    ring[k] = Project(at + (face.U * MathF.Cos(phi) + face.V * MathF.Sin(phi)) * (Half * r), turn);
                }

                s.Fill(new Polygon(ring), DiceArt.Pip, opacity: opacity * facing);
            }
        }
    }

    private static RgbaColor Lit(RgbaColor c, float light) => new(c.R * light, c.G * light, c.B * light, c.A);

    private static Vector2 Project(Vector3 p, Matrix4x4 turn)
    {
        var q = Vector3.Transform(p, turn);
        return new Vector2(q.X, q.Y);
    }

    private static Vector3[] FaceCorners(Vector3 n, Vector3 u, Vector3 v, float inset)
    {
        var c = n * Half;
        float k = Half * inset;
        // The corners go round the face in order, as the polygon needs; swapping two would make
        // its outline cross itself. Half times the inset is the half side, 0.2322 for 0.86.
        return [c + (-u - v) * k, c + (u - v) * k, c + (u + v) * k, c + (-u + v) * k];
    }

    /// <summary>Andrew's monotone chain, counter-clockwise.</summary>
    private static Vector2[] ConvexHull(List<Vector2> points)
    {
        // The chain only works on points sorted by x, with ties settled by y.
        var p = points.OrderBy(q => q.X).ThenBy(q => q.Y).ToArray();
        var hull = new Vector2[p.Length * 2];
        int k = 0;
        for (int i = 0; i < p.Length; i++)
        {
            // Zero counts as a turn to drop, which removes repeated points and those along a
            // straight edge as well as right turns.
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p[i]) <= 0)
            {
                k--;
            }

            hull[k++] = p[i];
        }

        // The way back builds the upper side. The raised limit keeps this pass from popping the
        // finished lower side, whose last point is its start.
        for (int i = p.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], p[i]) <= 0)
            {
                k--;
            }

            hull[k++] = p[i];
        }

        // The return pass ends on the starting point again, so the last entry is left out.
        return hull[..(k - 1)];
    }

    /// <summary>
    /// Positive when o, a, b turn left: (0,0), (1,0), (1,1) gives 1. It is negative for a right
    /// turn and 0 when they lie on a line.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
