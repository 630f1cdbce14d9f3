/*
 * Walks a headless game through its menus and checks that the symbol setting reaches the board,
 * the seat profiles and the tokens. One store serves two shells, so the second shows whether the
 * choice outlives the first.
 */
using Tavrolin.Engine.Ui;
using Tavrolin.Engine.Settings;
using Tavrolin.Game.Board;
using Tavrolin.Tests.Shell;

namespace Tavrolin.Tests.Comfort;

/// <summary>The colour symbols: on by default, switched in the settings, kept, and drawn where each colour shows.</summary>
public class ColourSymbolTests
{
    [Fact]
    public void The_switch_is_kept_and_every_place_of_a_colour_follows_it()
    {
        var store = new MemorySettingsStore();
        var shell = new ShellFixture(settings: store);
        shell.Do("Main_Menu/Computer_Button Computer_Selection/BG/Four_Player Computer_Selection/BG/Color_3 Computer_Selection/BG/Start_Button");
        AssertSymbols(shell, on: true);

        shell.Do("GamePlay/Game_Play_Canvas/Back_Button Ask_For_Confirmation/BG/Yes Main_Menu/Setting Setting_Panel/Options/Symbols");
        // The fallback is 1, so a 0 can only come from a stored value.
        Assert.Equal(0, store.GetInt("ColourSymbols", 1));
        Assert.False(shell.Find("World/Board/Symbols").IsShown);

        // A fresh shell on the same store stands for the next start of the game.
        var again = new ShellFixture(settings: store);
        again.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button");
        AssertSymbols(again, on: false);
        again.AssertNoFaults();
    }

    private static void AssertSymbols(ShellFixture shell, bool on)
    {
        Assert.Equal(on, shell.Find("World/Board/Symbols").IsShownInTree);
        foreach (var seatObject in ShellFixture.Rules.playPlayerOnBoard)
        {
            var seat = seatObject.Require<PlayerController>();
            var symbol = "symbol_" + seat.playerColorNumber;
            // Only visibility follows the switch here; the profile keeps its symbol picture even
            // while hidden.
            Assert.Equal(on, seat.myProfile.Get("Symbol").IsShown);
            Assert.Equal(symbol, seat.myProfile.Get("Symbol").Require<SpriteRenderer>().Picture!.Id);
            // Tokens always show an icon, so with symbols off they change picture to the plus
            // instead of hiding.
            Assert.All(seat.playerTokenList, t => Assert.Equal(on ? symbol : "plus", t.Child(0).Require<TokenController>().iconPlus.Picture!.Id));
        }

        // The board's own marks keep their seat's colour however the board is turned, and stand upright.
        for (var k = 0; k < 4; k++)
        {
            Assert.Equal("symbol_" + k, shell.Find("World/Board/Symbols/Nest_" + k).Require<SpriteRenderer>().Picture!.Id);
            // The mark turns with the board, so its own rotation must cancel the board's: 90 and
            // 270 add up to 360, which leaves 0.
            Assert.Equal(0, (shell.Find("World/Board").LocalRotation + shell.Find("World/Board/Symbols/Home_" + k).LocalRotation) % 360);
        }
    }
}
