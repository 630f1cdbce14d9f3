/*
 * Lays out the two setup screens as trees of named objects and returns each one hidden. Computer
 * and Local share SeatCounts and Caption; Computer adds LevelChoice, while Local adds four Rows,
 * whose input fields NameFields later picks out by path. No choice is kept here: a click goes to
 * ComputerMode or LocalMode, looked up through instince at the moment of the click. That lookup
 * has to stay inside the lambdas, because ShellBuilder builds both screens before it adds the two
 * mode components.
 */
using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Setup;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The two setup screens between the main menu and a match: against the computer (seat count, level and
/// colour) and pass-and-play (seat count and a name per seat). Each has its frame "BG".
/// </summary>
internal static class SetupScreensBuilder
{
    /// <summary>Longest name a player can type; the labels shrink or cut what still does not fit.</summary>
    public const int NameLimit = 14;

    /// <summary>
    /// The highlight is 14 units larger than the button each way, which leaves a gold rim of 7
    /// units; change the two sizes together.
    /// </summary>
    private static readonly Vector2 SeatButton = new(150, 60);
    private static readonly Vector2 SeatHighlight = new(164, 74);

    public static SceneObject Computer()
    {
        var screen = UiKit.Screen("Computer_Selection", "UI", 8);
        UiKit.Shade(screen, SceneStyle.Backdrop, "Backdrop");
        var bg = UiKit.Card(screen, "BG", new Vector2(440, 740), new Vector3(0, 10, 0));
        UiKit.Heading(bg, "Play vs Computer", "You play the near seat", 322);

        Caption(bg, "Players", 238);
        SeatCounts(bg, 188, [() => ComputerMode.instince.TwoPlayer(), () => ComputerMode.instince.ThreePlayer(), () => ComputerMode.instince.FourPlayer()]);

        LevelChoice(bg, 112);

        Caption(bg, "Your colour", -8);
        string[] names = ["Red", "Green", "Yellow", "Blue"];
        for (var c = 0; c < 4; c++)
        {
            // The lambda below captures the variable and not its value, so each turn needs its own
            // copy; with c itself, all four buttons would pass 4 to ColorSelect.
            var colour = c;
            var x = -150 + 100 * c;
            // Object names count from 1, while the token picture and the value given to
            // ColorSelect count from 0: c = 2 gives Color_3, token_2 and "Yellow".
            var number = (c + 1).ToString(CultureInfo.InvariantCulture);
            UiKit.Shape(bg, "Color_HighLighter_" + number, new Vector2(86, 86), new Vector3(x, -70, 0), SceneStyle.Gold, 43);
            var button = bg.Add(new SceneObject("Color_" + number) { LocalPosition = new Vector3(x, -70, 0), Size = new Vector2(70, 70) });
            button.AddComponent(new SpriteRenderer { Picture = new Picture("token_" + c) });
            button.AddComponent(new Button { SceneBinding = () => ComputerMode.instince.ColorSelect(colour) });
            UiKit.Text(bg, "Color_Name_" + number, names[c], new Vector3(x, -130, 0), new Vector2(96, 26), 17, SceneStyle.InkSoft);
            // The tick's centre is 27 units right of and 27 above the token's (-70 + 27 = -43), so
            // it sits on the upper right rim.
            var mark = UiKit.Shape(bg, "Color_Selecter_" + number, new Vector2(30, 30), new Vector3(x + 27, -43, 0), SceneStyle.Accent, 15);
            UiKit.Text(mark, "Text", "\u2713", Vector3.Zero, new Vector2(28, 28), 20, SceneStyle.TextOnDark, bold: true);
        }

        UiKit.Button(bg, "Start_Button", "Play", new Vector3(0, -216, 0), new Vector2(260, 64), UiKit.Look.Primary, () => ComputerMode.instince.StartGame(), 30);
        UiKit.Button(bg, "Back_Button", "Back", new Vector3(0, -294, 0), new Vector2(200, 54), UiKit.Look.Secondary, () => ComputerMode.instince.Back(), 24);
        // Besides the screen being hidden, the card starts at zero scale, so showing the screen is
        // not enough: BG must be scaled up before its contents can be seen.
        bg.LocalScale = Vector3.Zero;
        screen.Hide();
        return screen;
    }

    // The level buttons look like the seat-count buttons: a gold highlight behind the chosen one.
    private static void LevelChoice(SceneObject bg, float captionY)
    {
        // Written out instead of going through Caption, so the object's name stays Caption_Level
        // whatever the caption says.
        UiKit.Text(bg, "Caption_Level", ComputerTexts.LevelCaption, new Vector3(0, captionY, 0), new Vector2(380, 28), 20, SceneStyle.InkSoft, bold: true);
        foreach (var level in ComputerLevels.All)
        {
            var chosen = (int)level;
            var number = (chosen + 1).ToString(CultureInfo.InvariantCulture);
            // Level 0 goes left and any other value goes right, so the row has places for two
            // levels. Highlights 164 wide at -85 and 85 leave 6 units between them.
            var x = chosen == 0 ? -85 : 85;
            var y = captionY - 50;
            UiKit.Shape(bg, "Level_HighLighter_" + number, SeatHighlight, new Vector3(x, y, 0), SceneStyle.Gold, SeatHighlight.Y / 2);
            UiKit.Button(bg, "Level_" + number, ComputerTexts.Caption(level), new Vector3(x, y, 0), SeatButton, UiKit.Look.Secondary, () => ComputerMode.instince.LevelSelect(chosen), 22);
        }
    }

    // The 2, 3 and 4 seat buttons in a row, each with a gold highlight behind it when chosen.
    private static void SeatCounts(SceneObject bg, float y, Action[] clicks)
    {
        // Buttons, highlights and clicks are paired by index: h = 0 gives HighLighter_1,
        // Two_Player, the text "2 Players" and clicks[0]. The caller must therefore pass three
        // actions, in the order two, three, four seats.
        string[] counts = ["Two_Player", "Three_Player", "Four_Player"];
        for (var h = 0; h < 3; h++)
        {
            var x = -132 + 132 * h;
            // The highlights are as wide as the step between them, 132, so neighbours meet edge to
            // edge; a wider one would overlap the next.
            UiKit.Shape(bg, "HighLighter_" + (h + 1), new Vector2(132, 68), new Vector3(x, y, 0), SceneStyle.Gold, 34);
        }

        for (var h = 0; h < 3; h++)
        {
            var x = -132 + 132 * h;
            UiKit.Button(bg, counts[h], (h + 2).ToString(CultureInfo.InvariantCulture) + " Players", new Vector3(x, y, 0), new Vector2(120, 54), UiKit.Look.Secondary, clicks[h], 19);
        }
    }

    public static SceneObject Local()
    {
        var screen = UiKit.Screen("Local_Selection", "UI", 8);
        UiKit.Shade(screen, SceneStyle.Backdrop, "Backdrop");
        var bg = UiKit.Card(screen, "BG", new Vector2(440, 720), new Vector3(0, 10, 0));
        UiKit.Heading(bg, "Pass and Play", "Take turns on this screen", 322);

        Caption(bg, "Players", 244);
        SeatCounts(bg, 196, [() => LocalMode.instince.TwoPlayer(), () => LocalMode.instince.ThreePlayer(), () => LocalMode.instince.FourPlayer()]);

        Caption(bg, "Names", 144);
        var rows = bg.Add(new SceneObject("InPutFild") { LocalPosition = new Vector3(0, -60, 0) });
        // Indexed by row, not by place on the screen: from the top down the rows shown are 0, 2,
        // 1, 3. Changing a height moves a row without changing the seat it stands for.
        float[] heights = [160, 0, 80, -80];
        for (var r = 0; r < 4; r++)
        {
            rows.Add(Row(r, new Vector3(50, heights[r], 0)));
        }

        UiKit.Button(bg, "Start_Button", "Play", new Vector3(0, -218, 0), new Vector2(260, 60), UiKit.Look.Primary, () => LocalMode.instince.StartGame(), 30);
        UiKit.Button(bg, "Back_Button", "Back", new Vector3(0, -292, 0), new Vector2(200, 50), UiKit.Look.Secondary, () => LocalMode.instince.Back(), 24);
        bg.LocalScale = Vector3.Zero;
        screen.Hide();
        return screen;
    }

    /// <summary>The four name fields, rows ONE..FOUR (board seats 0..3).</summary>
    public static List<InputField> NameFields(SceneObject localScreen) =>
        [.. LocalMode.RowNames.Select(r => localScreen.Get("BG/InPutFild/" + r + "/InputField").Require<InputField>())];

    // A row sits 50 units right of centre: its mark in the seat's colour on the left (pressed, it
    // turns the colours round), the name field after it, then who plays the seat.
    private static SceneObject Row(int r, Vector3 position)
    {
        // The row's name comes from the same RowNames that NameFields walks, so the index in its
        // list equals r. The names BG, InPutFild and InputField are part of that path too and must
        // change in both places.
        var row = new SceneObject(LocalMode.RowNames[r]) { LocalPosition = position };
        var mark = UiKit.Shape(row, "Select_Image", new Vector2(40, 40), new Vector3(-200, 0, 0), SceneStyle.Seat(r), 20);
        // StepColour takes no row, so the mark of any row does the same thing.
        mark.AddComponent(new Button { SceneBinding = () => LocalMode.instince.StepColour() });
        UiKit.Text(mark, "Text", "\u2713", Vector3.Zero, new Vector2(36, 36), 24, SceneStyle.TextOnDark, bold: true);

        // Measured from the row's centre, the mark ends at -180, the field spans -170 to 30 and
        // the player button starts at 35; a wider field would run into one of them.
        var box = row.Add(new SceneObject("InputField") { LocalPosition = new Vector3(-70, 0, 0), Size = new Vector2(200, 54) });
        box.AddComponent(new SpriteRenderer { Color = SceneStyle.Field, CornerRadius = 14 });
        var placeholder = box.Add(new SceneObject("Placeholder") { Size = new Vector2(176, 44) });
        placeholder.AddComponent(new Label { FontSize = 24, Color = SceneStyle.Off, Align = TextAlign.Left });
        var typed = box.Add(new SceneObject("Text") { Size = new Vector2(176, 44) });
        var label = typed.AddComponent(new Label { FontSize = 24, Color = SceneStyle.Ink, Bold = true, Align = TextAlign.Left });
        // Enter in the last name starts the match, as the Play button does.
        box.AddComponent(new InputField { TextLabel = label, Placeholder = placeholder, CharacterLimit = NameLimit, Submitted = () => LocalMode.instince.StartGame() });
        // Here r can be captured directly: it is a parameter, so each call of Row has its own.
        UiKit.Button(row, "Player", ComputerTexts.Person, new Vector3(97, 0, 0), new Vector2(124, 50), UiKit.Look.Secondary, () => LocalMode.instince.StepPlayer(r), 17);
        return row;
    }

    /// <summary>
    /// The object's name is made from the text, so "Your colour" becomes Caption_Your_colour;
    /// rewording a caption renames its object.
    /// </summary>
    private static void Caption(SceneObject card, string text, float y) =>
        UiKit.Text(card, "Caption_" + text.Replace(' ', '_'), text, new Vector3(0, y, 0), new Vector2(380, 28), 20, SceneStyle.InkSoft, bold: true);
}
