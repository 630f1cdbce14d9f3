using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Dice;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The four seats beside the board's corners: board seats 0 and 1 below it (left, right), 2 and 3
/// above it (right, left). Each has its profile (name, turn arrow, finished mark) toward the
/// middle and its dice toward the edge.
/// </summary>
internal static class SeatBuilder
{
    /// <summary>
    /// Shrinks the profile and the dice group alike, and their children with them: a plate 2.0 wide
    /// shows as 1.3. Offsets inside them are therefore in unscaled units.
    /// </summary>
    private const float PanelScale = 0.65f;
    private const float BottomRow = -3.95f;
    private const float TopRow = 3.6f;

    public static SceneObject Seat(int boardSeat)
    {
        // Seats run around the board, so 0 and 3 share the left side and 1 and 2 the right. Seat 3
        // gets side -1 and the top row, which puts it at (-1.5, 3.6).
        var side = boardSeat is 0 or 3 ? -1f : 1f;
        var row = boardSeat < 2 ? BottomRow : TopRow;
        var seat = new SceneObject("Seat_" + boardSeat) { LocalPosition = new Vector3(1.5f * side, row, 0) };
        var profile = seat.Add(Profile(boardSeat, side));
        seat.Add(Dices(boardSeat, side));
        seat.AddComponent(new PlayerController { myProfile = profile });
        seat.Hide();
        return seat;
    }

    private static SceneObject Profile(int boardSeat, float side)
    {
        var profile = new SceneObject("Profile")
        {
            LocalPosition = new Vector3(-0.75f * side, 0, 0),
            LocalScale = new Vector3(PanelScale, PanelScale, 1),
            Size = new Vector2(2.0f, 0.6f),
        };
        profile.AddComponent(new SpriteRenderer { Picture = new Picture("profile_" + boardSeat), Layer = "UI" });

        // The plate of the seat to move glows, so whose turn it is reads at a glance.
        var lit = profile.Add(new SceneObject("Lit") { Size = new Vector2(2.24f, 0.84f) });
        lit.AddComponent(new SpriteRenderer { Color = SceneStyle.TextOnDark, CornerRadius = 0.42f, Layer = "UI", Order = -1 });
        lit.Hide();

        var name = profile.Add(new SceneObject("Text") { Size = new Vector2(1.7f, 0.48f) });
        name.AddComponent(new Label { FontSize = 0.3f, Bold = true, Color = SceneStyle.TextOnDark, Layer = "UI", Order = 2 });

        var symbol = profile.Add(new SceneObject("Symbol") { LocalPosition = new Vector3(-0.74f, 0, 0), Size = new Vector2(0.46f, 0.46f) });
        symbol.AddComponent(new SpriteRenderer { Picture = new Picture("symbol_" + boardSeat), Layer = "UI", Order = 2 });

        var arrowRest = new Vector3(0, 0.8f, 0);
        var arrow = profile.Add(new SceneObject("Arrow_Turn_Indicator") { LocalPosition = arrowRest, Size = new Vector2(0.6f, 0.6f) });
        arrow.AddComponent(new SpriteRenderer { Picture = new Picture("arrow"), Layer = "UI", Order = 3 });
        arrow.AddComponent(new Bobbing { Rest = arrowRest, Amplitude = 0.09f });
        arrow.Hide();

        // The crown stands beside the plate on the dice's side (a finished seat throws no more),
        // clear of the name however long it is.
        var win = profile.Add(new SceneObject("Win_Image")
        {
            LocalPosition = new Vector3(1.42f * side, 0.04f, 0),
            Size = new Vector2(0.76f, 0.76f),
        });
        win.AddComponent(new SpriteRenderer { Picture = new Picture("win_mark"), Layer = "UI", Order = 4 });
        win.Hide();
        profile.Add(Callout(boardSeat));
        return profile;
    }

    // Below the plates under the board and above those over it: clear of the dice beside the plate,
    // of the turn arrow and of the board with its tokens.
    private static SceneObject Callout(int boardSeat)
    {
        var callout = new SceneObject("Callout")
        {
            LocalPosition = new Vector3(0, boardSeat < 2 ? -0.98f : 0.98f, 0),
            Size = new Vector2(3.3f, 0.58f),
        };
        var pill = callout.AddComponent(new SpriteRenderer { Color = SceneStyle.Slate, CornerRadius = 0.29f, Layer = "UI", Order = 5 });
        var words = callout.Add(new SceneObject("Text") { Size = new Vector2(3.1f, 0.46f) })
            .AddComponent(new Label { FontSize = 0.3f, Bold = true, Color = SceneStyle.TextOnDark, Layer = "UI", Order = 6 });
        callout.AddComponent(new Cues.Callout { Pill = pill, Words = words });
        callout.Hide();
        return callout;
    }

    private static SceneObject Dices(int boardSeat, float side)
    {
        // A snug tray, its inner edge beside the name plate: its outer edge then keeps a margin
        // from the window's side where the board fills a tall window's width.
        var dices = new SceneObject("Dices")
        {
            LocalPosition = new Vector3(0.65f * side, 0, 0),
            LocalScale = new Vector3(PanelScale, PanelScale, 1),
            Size = new Vector2(2.25f, 1.3f),
        };

        // The background comes first: the tap area takes its drawing layer.
        dices.AddComponent(new SpriteRenderer { Picture = new Picture("dice_bg_" + boardSeat), Layer = "UI" });
        dices.AddComponent(new TapArea { TapsEnabled = false });
        var one = Die(dices, "Dice_One", -0.55f);
        var two = Die(dices, "Dice_Two", 0.55f);
        dices.AddComponent(new DiceController
        {
            dices = [one, two],
            diceAnimationSprites = [.. Enumerable.Range(0, 6).Select(i => new Picture("dice_roll_" + i))],
            normalDiceSprites = [.. Enumerable.Range(1, 6).Select(v => new Picture("dice_face_" + v))],
        });
        dices.Hide();
        return dices;
    }

    /// <summary>
    /// Returns the renderer and not the object, because the DiceController is given the renderers
    /// directly. Order 1 puts the die above the group's background.
    /// </summary>
    private static SpriteRenderer Die(SceneObject dices, string name, float x)
    {
        var die = dices.Add(new SceneObject(name)
        {
            LocalPosition = new Vector3(x, 0, 0),
            LocalScale = new Vector3(0.9f, 0.9f, 1),
            Size = new Vector2(1, 1),
        });
        return die.AddComponent(new SpriteRenderer { Picture = new Picture("dice_face_1"), Layer = "UI", Order = 1 });
    }
}
