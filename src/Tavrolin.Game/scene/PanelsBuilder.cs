/*
 * Builds the rules, quit, leave-match and online pop-ups, each returned hidden with its card
 * scaled to zero, so showing the panel alone leaves the card invisible until it is scaled up.
 * Button actions look up UiManager.instance when clicked, so the panels can be built before it
 * exists. The rules text takes two steps: FillRules creates the labels once, and LayRules places
 * and sizes them, and can run again when the text changes length. Both walk RulesText.Sections in
 * the same order and match labels by their numbered names.
 */
using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Text;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The pop-up panels: the rules with their scrolled text, the quit and leave-match confirmations
/// and the online panel. Each is a screen with a shade and its frame "BG", which opens with a spring.
/// </summary>
internal static class PanelsBuilder
{
    /// <summary>
    /// Also the width used to estimate line wrapping, so changing it alters the computed heights.
    /// It leaves 12 units on each side of the 396-wide viewport.
    /// </summary>
    private const float RulesWidth = 372;
    private const float HeadingSize = 22;
    private const float BodySize = 19;

    public static SceneObject Rules()
    {
        var panel = UiKit.Screen("Game_Rules_Panel", "Popup", 10);
        UiKit.Shade(panel, SceneStyle.Shade);
        var bg = UiKit.Card(panel, "BG", new Vector2(440, 690), new Vector3(0, 12, 0));
        UiKit.Heading(bg, "How to Play", null, 306);

        var frame = UiKit.Shape(bg, "Scroll View", new Vector2(404, 540), new Vector3(0, 10, 0), SceneStyle.Secondary with { A = 0.45f }, 16);
        var viewport = frame.Add(new SceneObject("Viewport") { Size = new Vector2(396, 528) });
        // Anchored to the viewport's top edge, from which the sections run downwards.
        var content = viewport.Add(new SceneObject("Content") { Anchor = new Vector2(0, 0.5f) });
        // Must come before LayRules, which finds the labels by name; the ScrollView must exist by
        // then too, to receive the content height.
        FillRules(content);
        var scroll = viewport.AddComponent(new ScrollView { Content = content, WheelStep = 60 });
        LayRules(content, scroll);
        content.AddComponent(new RulesLayout { scroll = scroll });

        UiKit.Text(bg, "Hint", "Scroll with the wheel or drag the text", new Vector3(0, -277, 0), new Vector2(380, 24), 16, SceneStyle.InkSoft);
        UiKit.Button(bg, "Close", "Close", new Vector3(0, -313, 0), new Vector2(200, 46), UiKit.Look.Primary, () => UiManager.instance.CencelQustion(), 22);
        bg.LocalScale = Vector3.Zero;
        panel.Hide();
        return panel;
    }

    public static SceneObject Quit() => Confirmation(
        "Quit_Panel", 10, "Quit Tavrolin?", "Your settings are kept for next time.",
        "Quit", () => UiManager.instance.Quit(), "Stay", () => UiManager.instance.CancelQuit());

    // Above the winners panel: a match can end while the confirmation is open.
    public static SceneObject LeaveMatch() => Confirmation(
        "Ask_For_Confirmation", 12, "Leave the match?", "This match will be lost.",
        "Leave", () => UiManager.instance.BackButtonOk(), "Stay", () => UiManager.instance.CancelLobby());

    public static SceneObject Online()
    {
        var panel = UiKit.Screen("Online_Panel", "Popup", 10);
        UiKit.Shade(panel, SceneStyle.Shade);
        var bg = UiKit.Card(panel, "BG", new Vector2(400, 330), Vector3.Zero);
        UiKit.Heading(bg, "Play Online", null, 122);

        var offer = UiKit.Text(bg, "Text_Download", "The online game is ready. Play Tavrolin with people everywhere, right in your browser.", new Vector3(0, 40, 0), new Vector2(350, 84), 20, SceneStyle.Ink, wrap: true);
        // A child of the offer text, so both show and hide together. Its position is relative to
        // that text: 40 - 88 puts it at -48 on the card.
        UiKit.Button(offer.Owner, "Play_Online", "Open the online game", new Vector3(0, -88, 0), new Vector2(290, 56), UiKit.Look.Primary, () => UiManager.instance.OpenOnlineGame(), 22);
        // The panel starts on the not-connected message, which overlaps the offer's place on the
        // card.
        offer.Owner.Hide();
        UiKit.Text(bg, "Text_NotConnectedMessage", UiManager.NotConnectedText, new Vector3(0, 14, 0), new Vector2(350, 100), 21, SceneStyle.Ink, wrap: true);
        UiKit.Button(bg, "Close", "Close", new Vector3(0, -128, 0), new Vector2(180, 50), UiKit.Look.Secondary, () => UiManager.instance.OnlinePanelOnOff(false), 22);
        bg.LocalScale = Vector3.Zero;
        panel.Hide();
        return panel;
    }

    /// <summary>
    /// The confirming button is on the left in the danger look, the one that stays on the right in
    /// the primary look. The order sets the panel's place among the other "Popup" screens.
    /// </summary>
    private static SceneObject Confirmation(string name, int order, string title, string note, string yes, Action onYes, string no, Action onNo)
    {
        var panel = UiKit.Screen(name, "Popup", order);
        UiKit.Shade(panel, SceneStyle.Shade);
        var bg = UiKit.Card(panel, "BG", new Vector2(390, 250), Vector3.Zero);
        UiKit.Heading(bg, title, null, 70);
        UiKit.Text(bg, "Note", note, new Vector3(0, 14, 0), new Vector2(340, 56), 20, SceneStyle.InkSoft, wrap: true);
        UiKit.Button(bg, "Yes", yes, new Vector3(-88, -70, 0), new Vector2(150, 56), UiKit.Look.Danger, onYes);
        UiKit.Button(bg, "No", no, new Vector3(88, -70, 0), new Vector2(150, 56), UiKit.Look.Primary, onNo);
        bg.LocalScale = Vector3.Zero;
        panel.Hide();
        return panel;
    }

    private static void FillRules(SceneObject content)
    {
        var i = 0;
        foreach (var (heading, body) in RulesText.Sections)
        {
            UiKit.Text(content, "Heading_" + i, heading, Vector3.Zero, new Vector2(RulesWidth, HeadingSize * 1.5f), HeadingSize, SceneStyle.Accent, bold: true, align: TextAlign.Left);
            // The one-line height is provisional; LayRules replaces it with the estimated wrapped
            // height.
            UiKit.Text(content, "Body_" + i, body, Vector3.Zero, new Vector2(RulesWidth, BodySize), BodySize, SceneStyle.Ink, wrap: true, align: TextAlign.Left);
            i++;
        }
    }

    /// <summary>Lays the sections from the top of the content down, sized for the language shown.</summary>
    internal static void LayRules(SceneObject content, ScrollView scroll)
    {
        // The running top edge of the next block, measured from the content's top and growing more
        // negative downwards.
        var y = -10f;
        var i = 0;
        foreach (var (_, body) in RulesText.Sections)
        {
            var headingHeight = HeadingSize * 1.5f;
            // Positions are centres, hence the half height. The first heading is 33 high, so its
            // centre is at -10 - 16.5 = -26.5 and the body starts at -43.
            content.Get("Heading_" + i).LocalPosition = new Vector3(0, y - headingHeight / 2, 0);
            y -= headingHeight;
            // Measures the translated text, since its length differs from that of the source text
            // in RulesText.
            var bodyHeight = WrappedHeight(Texts.T(body), BodySize, RulesWidth);
            var bodyObject = content.Get("Body_" + i);
            bodyObject.LocalPosition = new Vector3(0, y - bodyHeight / 2, 0);
            bodyObject.Size = new Vector2(RulesWidth, bodyHeight);
            y -= bodyHeight + 14;
            i++;
        }

        // Turns the negative offset into a height and adds 10 below, so an end at -500 gives 510.
        // The scroll view needs the same figure, or its range would not match the content.
        content.Size = new Vector2(RulesWidth, -y + 10);
        scroll.ContentHeight = -y + 10;
    }

    // A slightly generous guess at the wrapped text's height (the host measures the real glyphs),
    // so the end of every paragraph can be scrolled into view.
    private static float WrappedHeight(string text, float fontSize, float width)
    {
        // Takes an average character as half the font size wide: 372 / 9.5 gives 39 whole
        // characters a line at size 19.
        var charsPerLine = MathF.Floor(width / (fontSize * 0.5f));
        // The extra 5 percent allows for lines that break early at a word. With 39 a line, 200
        // characters count as 210 and need 6 lines, about 138.5 units high.
        var lines = MathF.Ceiling(text.Length * 1.05f / charsPerLine);
        return lines * fontSize * 1.18f + 4;
    }
}
