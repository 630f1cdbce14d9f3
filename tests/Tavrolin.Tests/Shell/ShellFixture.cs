using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Settings;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Tests.Game;

namespace Tavrolin.Tests.Shell;

/// <summary>
/// The real game scene on a headless host, started at the main menu, driven by taps on scene
/// paths ("Main_Menu/Computer_Button") and the back key, with a short pause after each so the
/// panels have finished opening.
/// </summary>
internal sealed class ShellFixture
{
    /// <summary>The screens and panels whose shown flags make up what the player sees.</summary>
    public static readonly string[] Surfaces =
    [
        "Main_Menu", "Computer_Selection", "Local_Selection", "GamePlay", "WinnerPanel",
        "Game_Rules_Panel", "Quit_Panel", "Ask_For_Confirmation", "Setting_Panel", "Online_Panel", "Friends_Panel", "Main_Menu/UpDate_Panel",
    ];

    public ShellFixture(ulong seed = 1, ISettingsStore? settings = null, HeadlessPlatform? platform = null)
    {
        Host = new HeadlessHost(seed, settings, platform);
        Host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public static UiManager Ui => UiManager.instance;

    public static StackManager Stack => StackManager.instance!;

    public static ComputerMode ComputerScreen => ComputerMode.instince;

    public static LocalMode LocalScreen => LocalMode.instince;

    public static GamePlayManager Rules => GamePlayManager.instance;

    public int Clicks => Host.Audio.Played.Count(p => p.Clip == "click");

    /// <summary>What is up, e.g. "Main_Menu+Quit_Panel": the shown surfaces in a fixed order.</summary>
    public string Showing => string.Join("+", Surfaces.Where(s => Find(s).IsShownInTree));

    /// <summary>An object by a path whose first part names a root.</summary>
    public SceneObject Find(string path)
    {
        var parts = path.Split('/', 2);
        var root = Host.Runtime.Scene.Roots.Single(r => r.Name == parts[0] && !r.IsDestroyed);
        return parts.Length == 1 ? root : root.Get(parts[1]);
    }

    /// <summary>Taps like a player; false when something else would take the tap.</summary>
    public bool Tap(string path, double settle = 0.4)
    {
        var tapped = Host.Tap(Find(path));
        Host.RunFor(settle);
        return tapped;
    }

    public void TapOrFail(string path, double settle = 0.4) => Assert.True(Tap(path, settle), $"{path} could not be tapped; showing {Showing}");

    public void Back(double settle = 0.4)
    {
        Host.PressBack();
        Host.Frame();
        Host.RunFor(settle);
    }

    /// <summary>Runs steps: "back", "wait", or a path to tap.</summary>
    public void Do(string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "back":
                    Back();
                    break;
                case "wait":
                    Host.RunFor(1);
                    break;
                case "top":
                    // A tap near the top of the screen, where no panel's card reaches: on a backdrop, if any.
                    Host.Runtime.Input.Tap(new System.Numerics.Vector2(0, 390));
                    Host.RunFor(0.4);
                    break;
                default:
                    TapOrFail(step);
                    break;
            }
        }
    }

    public void TypeInto(string row, string text)
    {
        TapOrFail("Local_Selection/BG/InPutFild/" + row + "/InputField", 0);
        Host.Type(text);
        Host.Runtime.Input.EndEditing();
    }

    public static InputField Field(string row) => LocalScreen.Field(row);

    /// <summary>Lets the match of the moment end: the seat at <paramref name="winner"/> brings its last token home.</summary>
    public void FinishMatchFor(int winner = 0)
    {
        for (var p = 0; p < MatchFixture.SeatCount; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                MatchFixture.PlaceOne(p, t, p != winner ? -1 : t == 3 ? 69 : GamePlayManager.LAST_TOKEN_HOME_POSITION);
            }
        }

        MatchFixture.GiveTurn(winner);
        Rules.DiceOne(2);
        Rules.DiceTwo(4);
        Rules.GameTestingDiceThrowStart();
        Assert.True(Host.RunUntil(() => Ui.winnerPanel.IsShown, 60), "the match did not end");
        Host.RunFor(0.5);
    }

    public void AssertNoFaults() => Assert.Empty(Host.Runtime.Faults);
}
