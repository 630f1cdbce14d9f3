/*
 * Opens the settings strip during a match and measures its parts from one walk of the scene, so
 * all bounds share the same canvas coordinates. From left to right come the sound card, the
 * vibration card and the close mark, each at least 2 units from the next.
 */
using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Tests.Shell;

public class MatchStripLayoutTests
{
    private const string Strip = "GamePlay/Game_Play_Canvas/Setting_Game_Play";

    // DejaVu Sans Bold averages about 0.6 em per letter over these captions.
    private const float LetterWidth = 0.6f;

    [Fact]
    public void The_open_strip_keeps_its_cards_and_close_mark_apart_and_each_caption_inside_its_card()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button GamePlay/Game_Play_Canvas/SettingButton");
        var walked = shell.Host.Runtime.Walk();
        var music = BoundsOf(walked, shell.Find(Strip + "/Music/Button"));
        var vibration = BoundsOf(walked, shell.Find(Strip + "/Vibration/Button"));
        var close = BoundsOf(walked, shell.Find(Strip + "/Cencel"));
        Assert.True(music.Max.X + 2 <= vibration.Min.X, $"the sound card {music} touches the vibration card {vibration}");
        Assert.True(vibration.Max.X + 2 <= close.Min.X, $"the close mark {close} touches the vibration card {vibration}");

        foreach (var card in new[] { "Music", "Vibration" })
        {
            var box = BoundsOf(walked, shell.Find(Strip + "/" + card + "/Button"));
            var caption = shell.Find(Strip + "/" + card + "/Button/Label");
            var text = BoundsOf(walked, caption);
            // The caption's box keeps 3 units free on both sides of its card.
            Assert.True(text.Min.X >= box.Min.X + 3 && text.Max.X <= box.Max.X - 3, $"the {card} caption fills its card");
            var label = caption.Require<Label>();
            // Estimates the natural width of the text: 5 letters at size 20 need about 5 * 20 *
            // 0.6 = 60 units, and the box must be at least that wide.
            Assert.True(label.Text.Length * label.FontSize * LetterWidth <= text.Max.X - text.Min.X,
                $"\"{label.Text}\" is squeezed to fit its card");
        }
    }

    private static (Vector2 Min, Vector2 Max) BoundsOf(SceneWalker walked, SceneObject o)
    {
        // First throws if the object was not drawn, so a part that is missing or hidden fails the
        // test here.
        var item = walked.Draws.First(d => d.Source.Owner == o);
        return new TapTarget(item.Source, item.Transform, item.Size, 0, 0, 0).Bounds();
    }
}
