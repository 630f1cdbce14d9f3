using System.Numerics;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Game.Board;

/// <summary>
/// The record of one seat around the board. The arrays it holds are the board's shared,
/// read-only rows; nothing writes through them.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>Turn position: the seat's index in the rules manager's list of seats in play.</summary>
    public int playerId;

    public Vector2[] playerTokenNestPosition = [];

    public Vector2[] playerTokenLastPosition = [];

    /// <summary>The four token objects, by token id.</summary>
    public List<SceneObject> playerTokenList = [];

    public int[] myGlobalPath = [];

    /// <summary>The profile panel beside the board: "Text", "Arrow_Turn_Indicator", "Win_Image".</summary>
    public SceneObject myProfile = null!;

    public string playerName = "";

    public int playerColorNumber;

    /// <summary>All four of the seat's tokens are home in the match on the board.</summary>
    public bool isWin => Play.GamePlayManager.instance is { } rules && rules.Holds(this) && rules.Match.HasWon(playerId);

    private SceneObject? profileRead;
    private Label? nameLabel;
    private SceneObject? turnArrow;
    private SceneObject? winImage;
    private (SceneObject? Lit, SceneObject? Callout)? cueSpots;

    public void ColorNumberSet(int _colorId) => playerColorNumber = _colorId;

    public void PlayerSetMyId(int _myId) => playerId = _myId;

    public void SetPlayerGlobalPathSet(int[] _myPath) => myGlobalPath = _myPath;

    public void SetPlayerTokenNestPosition(Vector2[] _TokenInitialPosition) => playerTokenNestPosition = _TokenInitialPosition;

    public void SetPlayerTokenLastPosition(Vector2[] _TokenLastPosition) => playerTokenLastPosition = _TokenLastPosition;

    public void SetName(string? _name, string? _plaseholderName)
    {
        playerName = string.IsNullOrEmpty(_name) ? _plaseholderName ?? "" : _name;
        NameLabel.Text = playerName;
        Log.Debug("Seat name => " + Log.Shorten(playerName));
    }

    /// <summary>The token record of token <paramref name="tokenId"/> (on the token's child 0).</summary>
    public TokenController Token(int tokenId) => playerTokenList[tokenId].Child(0).Require<TokenController>();

    public Label NameLabel
    {
        get
        {
            FollowProfile();
            return nameLabel ??= myProfile.Get("Text").Require<Label>();
        }
    }

    public SceneObject TurnArrow
    {
        get
        {
            FollowProfile();
            return turnArrow ??= myProfile.Get("Arrow_Turn_Indicator");
        }
    }

    public SceneObject WinImage
    {
        get
        {
            FollowProfile();
            return winImage ??= myProfile.Get("Win_Image");
        }
    }

    /// <summary>The plate's glow while the seat is to move, or null for a seat built without one.</summary>
    public SceneObject? Lit => CueSpots().Lit;

    /// <summary>The object of the callout beside the seat, or null for a seat built without one.</summary>
    public SceneObject? CalloutSpot => CueSpots().Callout;

    /// <summary>Child 1, "Dices".</summary>
    public SceneObject Dices => Owner.Child(1);

    // The profile's parts are found by name once: the rules show and hide them many times a turn.
    private void FollowProfile()
    {
        if (!ReferenceEquals(profileRead, myProfile))
        {
            profileRead = myProfile;
            nameLabel = null;
            turnArrow = null;
            winImage = null;
            cueSpots = null;
        }
    }

    // The board's cues look for both after every event of a match.
    private (SceneObject? Lit, SceneObject? Callout) CueSpots()
    {
        FollowProfile();
        return cueSpots ??= (myProfile.Find("Lit"), myProfile.Find("Callout"));
    }
}
