using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;

namespace Tavrolin.Game.Scene;

/// <summary>
/// A token: the object moves from square to square; its child "Token_Sprites" carries the record,
/// the tap area and the colour picture, with the spinning ring, the idle plus icon and the value
/// badge inside it.
/// </summary>
internal static class TokenTemplate
{
    /// <summary>Where a token's value label sits, in its picture's units: over its top edge.</summary>
    public static readonly Vector3 ValuesAbove = new(0, 0.66f, 0);

    /// <summary>Under its bottom edge, for the second of two tokens sharing a square.</summary>
    public static readonly Vector3 ValuesBelow = new(0, -0.66f, 0);

    public static Template Create() => new("Token", Build);

    private static SceneObject Build()
    {
        var token = new SceneObject("Token_");
        var sprites = token.Add(new SceneObject("Token_Sprites") { LocalScale = TokenScale.Alone, Size = new Vector2(1, 1) });
        var picture = sprites.AddComponent(new SpriteRenderer { Picture = new Picture("token_0"), Layer = "Player" });
        sprites.AddComponent(new TapArea { TapsEnabled = false });

        var ring = sprites.Add(new SceneObject("Ring") { Size = new Vector2(1.2f, 1.2f) });
        var ringPicture = ring.AddComponent(new SpriteRenderer { Picture = new Picture("ring"), Layer = "Player", Order = 1 });
        ring.Hide();

        var plus = sprites.Add(new SceneObject("Plus") { Size = new Vector2(0.5f, 0.5f) });
        var plusPicture = plus.AddComponent(new SpriteRenderer { Picture = new Picture("plus"), Layer = "Player", Order = 2 });

        // Dark figures on a light badge over the token's top edge: readable on every colour.
        var values = sprites.Add(new SceneObject("DiceText") { LocalPosition = ValuesAbove, Size = new Vector2(1.45f, 0.78f) });
        values.AddComponent(new SpriteRenderer { Color = SceneStyle.Panel, CornerRadius = 0.3f, Layer = "Player", Order = 5 });
        values.AddComponent(new Label { FontSize = 0.68f, Bold = true, Color = SceneStyle.Ink, Layer = "Player", Order = 6 });
        values.Hide();

        // The key that picks the token, on a dark badge at its lower left, for keyboard players.
        var key = sprites.Add(new SceneObject("KeyNumber") { LocalPosition = new Vector3(-0.5f, -0.5f, 0), Size = new Vector2(0.56f, 0.56f) });
        key.AddComponent(new SpriteRenderer { Color = SceneStyle.Ink, CornerRadius = 0.28f, Layer = "Player", Order = 7 });
        key.AddComponent(new Label { FontSize = 0.42f, Bold = true, Color = SceneStyle.TextOnDark, Layer = "Player", Order = 8 });
        key.Hide();

        sprites.AddComponent(new TokenController
        {
            token_Sp = picture,
            animChip = ring,
            animChip_Sp = ringPicture,
            iconPlus = plusPicture,
            DiceText = values,
            KeyNumber = key,
        });
        return token;
    }
}
