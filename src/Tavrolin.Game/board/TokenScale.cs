using System.Numerics;

namespace Tavrolin.Game.Board;

/// <summary>The scales of a token's picture (its child 0), which tell the token's state.</summary>
public static class TokenScale
{
    /// <summary>Alone on its square, or in its nest.</summary>
    public static readonly Vector3 Alone = new(0.4f, 0.4f, 0);

    /// <summary>While walking, and after a capture until it next leaves the nest.</summary>
    public static readonly Vector3 Walking = new(0.46f, 0.46f, 0);

    /// <summary>Each of two tokens sharing a square.</summary>
    public static readonly Vector3 Paired = new(0.3f, 0.3f, 0);

    /// <summary>On the home square.</summary>
    public static readonly Vector3 Home = new(0.25f, 0.25f, 0);
}
