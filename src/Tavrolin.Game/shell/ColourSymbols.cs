using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Shell;

/// <summary>
/// Each colour's own shape on its tokens, its nest, its home square and its name plate, so no one
/// needs to tell the colours apart to play. The board's "Symbols" object holds "Nest_k" and
/// "Home_k" for the board picture's seat k; the switch is the stored setting.
/// </summary>
public sealed class ColourSymbols : Component
{
    /// <summary>On unless the player has switched it off.</summary>
    public const int DefaultSetting = 1;

    private const float NameShift = 0.25f;
    private const float NameWidth = 1.7f;
    private const float NameWidthBesideSymbol = 1.42f;
    private const float PlusOnToken = 0.5f;
    private const float SymbolOnToken = 0.66f;

    public static ColourSymbols? instance
    {
        get => SceneStatics.Current.ColourSymbols;
        set => SceneStatics.Current.ColourSymbols = value;
    }

    /// <summary>The board's "Symbols" object.</summary>
    public SceneObject boardSymbols = null!;

    /// <summary>The picture of colour number <paramref name="colour"/>'s shape.</summary>
    public static Picture SymbolOf(int colour) => new("symbol_" + colour);

    public bool IsOn => Runtime.Settings.GetInt(SettingsKeys.ColourSymbols, DefaultSetting) == 1;

    protected override void OnFirstActive()
    {
        instance = this;
        Apply();
    }

    /// <summary>Shows or hides every symbol as the stored setting says, on the board and on the seats in play.</summary>
    public void Apply()
    {
        var on = IsOn;
        boardSymbols.SetShown(on);
        var rules = GamePlayManager.instance;
        if (rules == null)
        {
            return;
        }

        foreach (var seatObject in rules.allPlayer)
        {
            var seat = seatObject.Require<PlayerController>();
            var colour = seat.playerColorNumber;
            var symbol = seat.myProfile.Find("Symbol");
            if (symbol != null)
            {
                symbol.SetShown(on);
                symbol.Require<SpriteRenderer>().Picture = SymbolOf(colour);
            }

            // The name gives the symbol room at the plate's inner end.
            var name = seat.myProfile.Get("Text");
            name.LocalPosition = new Vector3(on ? NameShift : 0, 0, 0);
            name.Size = new Vector2(on ? NameWidthBesideSymbol : NameWidth, name.Size.Y);

            foreach (var token in seat.playerTokenList)
            {
                var mark = token.Child(0).Require<TokenController>().iconPlus;
                mark.Picture = on ? SymbolOf(colour) : new Picture("plus");
                mark.Owner.Size = on ? new Vector2(SymbolOnToken, SymbolOnToken) : new Vector2(PlusOnToken, PlusOnToken);
            }
        }
    }

    /// <summary>Turns the symbols on or off and keeps the choice.</summary>
    public void Switch(bool on)
    {
        Runtime.Settings.SetInt(SettingsKeys.ColourSymbols, on ? 1 : 0);
        Apply();
    }
}
