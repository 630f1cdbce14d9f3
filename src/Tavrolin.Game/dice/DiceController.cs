using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Time;
using Tavrolin.Engine.Tweens;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Dice;

/// <summary>
/// A seat's pair of dice (child 1 "Dices" of the seat): a tap throws, the faces tumble and settle,
/// and a die whose value has been played dims.
/// </summary>
public sealed class DiceController : Component
{
    private const float SpentOpacity = 0.5f;

    private Flipbook? tumbling;

    /// <summary>Die one (index 0) and die two (index 1).</summary>
    public SpriteRenderer[] dices = [];

    /// <summary>The tumbling frames, shown in order during a throw.</summary>
    public Picture[] diceAnimationSprites = [];

    /// <summary>The six faces; entry v - 1 shows v.</summary>
    public Picture[] normalDiceSprites = [];

    public int FIRST_DICE;

    public int SECOND_DICE;

    protected override void OnTapped()
    {
        var rules = GamePlayManager.instance;
        rules.DiceColliderFalse();
        rules.StartSequence(rules.GenareteDiceValue());
    }

    /// <summary>The faces these dice come to rest on: their latest throw (1 and 1 before the first).</summary>
    public (int One, int Two) Faces { get; private set; } = (1, 1);

    public void PlayDiceAnimation(int oneDiceValue, int twoDiceValue)
    {
        Faces = (oneDiceValue, twoDiceValue);
        FIRST_DICE = oneDiceValue;
        SECOND_DICE = twoDiceValue;
        StartSequence(DiceAnimation(oneDiceValue, twoDiceValue));
    }

    public IEnumerable<Wait?> DiceAnimation(int oneDiceValue, int twoDiceValue)
    {
        SoundsManager.instance?.DiceThrows();
        if (diceAnimationSprites.Length > 0)
        {
            // One timed event for the whole tumble: the frames in between show its pictures.
            var flip = Runtime.Tweens.Flip(dices, diceAnimationSprites, GamePlayManager.instance.Timings.DiceFrameSeconds);
            tumbling = flip;
            yield return Wait.Until(flip.End);
            flip.Complete();
        }

        if (oneDiceValue <= 6)
        {
            dices[0].Picture = normalDiceSprites[oneDiceValue - 1];
        }

        if (twoDiceValue <= 6)
        {
            dices[1].Picture = normalDiceSprites[twoDiceValue - 1];
        }
    }

    /// <summary>Shows a throw at rest: its two faces, a spent one dimmed (a continued match).</summary>
    public void ShowFaces(int one, int two, bool oneSpent, bool twoSpent)
    {
        tumbling?.Kill();
        Faces = (one, two);
        dices[0].Picture = normalDiceSprites[one - 1];
        dices[1].Picture = normalDiceSprites[two - 1];
        var color = dices[0].Color;
        dices[0].Color = color.WithAlpha(oneSpent ? SpentOpacity : 1f);
        dices[1].Color = color.WithAlpha(twoSpent ? SpentOpacity : 1f);
        FIRST_DICE = oneSpent ? -1 : one;
        SECOND_DICE = twoSpent ? -1 : two;
    }

    public void DiceSpriteSetForGameReset()
    {
        tumbling?.Kill();
        Faces = (1, 1);
        dices[0].Picture = normalDiceSprites[0];
        dices[1].Picture = normalDiceSprites[0];
    }

    public void IncreaseAlphaOfUsedDice()
    {
        var color = dices[0].Color;
        dices[0].Color = color.WithAlpha(1f);
        dices[1].Color = color.WithAlpha(1f);
    }

    public void DecreaseAlphaOfUsedDice(int diceValue)
    {
        var color = dices[0].Color;
        if (diceValue == FIRST_DICE && FIRST_DICE != -1)
        {
            dices[0].Color = color.WithAlpha(SpentOpacity);
            FIRST_DICE = -1;
        }
        else if (diceValue == SECOND_DICE)
        {
            dices[1].Color = color.WithAlpha(SpentOpacity);
            SECOND_DICE = -1;
        }
    }
}
