using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Scene;

namespace Tavrolin.Tests.Game;

/// <summary>A colour symbol stays upright however the board under it turns, though it looks only when something turned or moved.</summary>
public class UprightTests
{
    [Fact]
    public void It_follows_every_turn_and_move_of_its_parents_by_the_next_frame()
    {
        var host = new HeadlessHost();
        var board = host.Runtime.Scene.AddRoot(new SceneObject("board") { LocalRotation = 30 });
        var group = board.Add(new SceneObject("group") { LocalRotation = 15 });
        var other = host.Runtime.Scene.AddRoot(new SceneObject("other") { LocalRotation = -90 });
        var symbol = group.Add(new SceneObject("symbol"));
        symbol.AddComponent(new Upright());
        host.Frame();
        Assert.Equal(-45, symbol.LocalRotation);

        // Turned back by someone else, then the board turned: both undone by the next frame.
        symbol.LocalRotation = 10;
        host.Frame();
        Assert.Equal(-45, symbol.LocalRotation);
        board.LocalRotation = -90;
        host.Frame();
        Assert.Equal(75, symbol.LocalRotation);

        group.Hide();
        board.LocalRotation = 180;
        group.Show();
        host.Frame();
        Assert.Equal(-195, symbol.LocalRotation);

        other.Add(group);
        host.Frame();
        Assert.Equal(75, symbol.LocalRotation);
        other.Add(symbol);
        host.Frame();
        Assert.Equal(90, symbol.LocalRotation);
    }
}
