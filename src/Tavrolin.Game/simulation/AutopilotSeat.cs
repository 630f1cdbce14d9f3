using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;

namespace Tavrolin.Game.Simulation;

/// <summary>
/// What a finger can reach of one seat: its dice and its tokens, looked up once (the tokens again
/// when a new match has made new ones), so a look every frame costs next to nothing.
/// </summary>
internal sealed class AutopilotSeat(SceneObject seatObject)
{
    private readonly List<SceneObject> tokenObjects = [];
    private readonly List<(SceneObject Picture, TokenController Token, TapArea Tap)> tokens = [];
    private readonly SceneObject dices = seatObject.Require<PlayerController>().Dices;
    private readonly TapArea diceTap = seatObject.Require<PlayerController>().Dices.Require<TapArea>();

    public SceneObject Object { get; } = seatObject;

    public PlayerController Record { get; } = seatObject.Require<PlayerController>();

    /// <summary>Adds the seat's dice when they take a tap, and its marked tokens.</summary>
    public void AddTappables(List<SceneObject> found)
    {
        if (diceTap.TapsEnabled && dices.IsShownInTree)
        {
            found.Add(dices);
        }

        if (!SameObjects(tokenObjects, Record.playerTokenList))
        {
            tokenObjects.Clear();
            tokenObjects.AddRange(Record.playerTokenList);
            tokens.Clear();
            foreach (var tokenObject in tokenObjects)
            {
                var picture = tokenObject.Child(0);
                var token = picture.Require<TokenController>();
                tokens.Add((picture, token, token.TapArea));
            }
        }

        foreach (var (picture, token, tap) in tokens)
        {
            // A marked token: its ring spins and it takes a tap.
            if (tap.TapsEnabled && token.animChip.IsShown && picture.IsShownInTree)
            {
                found.Add(picture);
            }
        }
    }

    private static bool SameObjects(List<SceneObject> a, List<SceneObject> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }
}
