using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;

namespace Tavrolin.Game.Board;

/// <summary>
/// The record of one token, on the token's child 0 ("Token_Sprites"). It spins its ring while the
/// token may move and hands a tap on to the rules manager.
/// </summary>
public sealed class TokenController : Component
{
    private const float SpinDegreesPerSecond = 500f;

    public int tokenId;

    public int myPlayerId;

    /// <summary>The square the match has the token on; -1 in its nest (or with no match).</summary>
    public int tokenGlobalIndex => GamePlayManager.instance is { } rules && rules.Holds(this) ? rules.Match.Square(myPlayerId, tokenId) : -1;

    /// <summary>The token's local index in the match: -1 in its nest (or with no match), 71 home.</summary>
    public int tokenLocalIndex => GamePlayManager.instance is { } rules && rules.Holds(this) ? rules.Match.Local(myPlayerId, tokenId) : -1;

    public SpriteRenderer iconPlus = null!;

    public SpriteRenderer animChip_Sp = null!;

    public SpriteRenderer token_Sp = null!;

    public SceneObject animChip = null!;

    /// <summary>Marked: its ring spins and a tap moves it. Only then does it need its frame hook.</summary>
    public bool isEligibleToRoted
    {
        get;
        set
        {
            field = value;
            WantsFrames = value;
            ShowKeyNumber();
        }
    }

    /// <summary>The badge with the key (1-4) that picks the token, shown on a marked token to a keyboard player.</summary>
    public SceneObject? KeyNumber;

    /// <summary>The value label; the object carries a Label (and may carry a badge behind it).</summary>
    public SceneObject DiceText = null!;

    public List<int> diceList = [];

    public string normalLayerName = "Player";

    public string movingLayerName = "PlayerMoving";

    // Looked up once: every move relabels and re-enables tokens. Components are only ever added.
    private TapArea? tapArea;
    private SceneObject? labelOf;
    private Label? label;

    // Sixteen tokens, and most frames none is marked.
    public TokenController() => WantsFrames = false;

    protected override void OnFirstActive()
    {
        // A token marked before its first frame (a continued match marks at once) keeps its mark.
        if (!isEligibleToRoted)
        {
            animChip.Hide();
        }
    }

    protected override void OnFrame(float frameSeconds)
    {
        animChip.LocalRotation += SpinDegreesPerSecond * frameSeconds;
        ShowKeyNumber();
    }

    protected override void OnTapped()
    {
        if (isEligibleToRoted)
        {
            GamePlayManager.instance.PerformMyTurn(tokenId, myPlayerId, diceList);
        }
    }

    public void SetMyID(int _myId) => tokenId = _myId;

    public void SetTokenLayerToMoving() => SetLayer(movingLayerName);

    public void SetTokenLayerToNormal() => SetLayer(normalLayerName);

    public bool IsAtNest() => tokenLocalIndex == -1;

    public bool IsOutOfNest() => tokenLocalIndex != -1;

    public void SetDiceValueText(List<int> _dice)
    {
        diceList.Clear();
        diceList.AddRange(_dice);
        iconPlus.Owner.Hide();
        var text = _dice.Count switch
        {
            0 => "",
            2 => $"{_dice[0]},{_dice[1]}",
            _ => _dice[0].ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        SetLabel(text);
    }

    public void ClearTextOnToken()
    {
        SetLabel("");
        iconPlus.Owner.Show();
    }

    /// <summary>The tap area of the token's picture.</summary>
    public TapArea TapArea => tapArea ??= Owner.Require<TapArea>();

    private void SetLabel(string text)
    {
        if (!ReferenceEquals(labelOf, DiceText))
        {
            label = DiceText.Require<Label>();
            labelOf = DiceText;
        }

        label!.Text = text;
        // The badge behind the value only shows with a value on it.
        DiceText.SetShown(text.Length > 0);
    }

    // Marked and the keyboard used last; the badge follows a switch between mouse and keys at the next frame.
    private void ShowKeyNumber()
    {
        if (KeyNumber == null || Owner == null)
        {
            return;
        }

        var shown = isEligibleToRoted && Owner.Scene?.Runtime.Input.KeysUsedLast == true;
        if (shown && !KeyNumber.IsShown)
        {
            KeyNumber.Require<Label>().Text = (tokenId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        KeyNumber.SetShown(shown);
    }

    private void SetLayer(string layer)
    {
        // Every hand-over puts all tokens on the normal layer: most are on it already.
        if (animChip_Sp.Layer == layer && iconPlus.Layer == layer && token_Sp.Layer == layer)
        {
            return;
        }

        animChip_Sp.Layer = layer;
        iconPlus.Layer = layer;
        token_Sp.Layer = layer;
    }
}
