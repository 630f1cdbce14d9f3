namespace Tavrolin.Desktop.Tests.Window;

/// <summary>The hint in the real window: the H key asks for it while a person must choose.</summary>
public class HintWindowTests
{
    [EndToEndFact]
    public void H_shows_the_hint_of_a_persons_choice()
    {
        using var game = GameWindow.Start(null, "--start", "local:2", "--seed", "4", "--time-scale", "4");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(120);
        while (!game.Shows("GamePlay/Hint/Hint_Button"))
        {
            Assert.True(DateTime.UtcNow < until, "no choice came");
            game.Key("space");
            Thread.Sleep(300);
        }

        game.Key("h");
        game.WaitForLog("hint => ", TimeSpan.FromSeconds(20));
    }
}
