/*
 * Runs DesktopPlatform.OpenUrl with an opener that either throws or succeeds, then looks for the
 * outcome in the ToastView of the same scene. The platform passes its message to the Notice
 * callback, which each test wires to HostToast.Show on the host's runtime. The scene must be built
 * and one frame run before a toast is asked for, and another frame runs before the toast is read.
 */
using System.ComponentModel;
using Tavrolin.Desktop.Host;
using Tavrolin.Desktop.Plugin;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Platform;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Tests.Host;

/// <summary>The window's own toasts, on a headless host standing in for the window.</summary>
public class HostToastTests
{
    [Theory]
    [InlineData("https://play.example/", DesktopPlatform.BrowserFailed)]
    [InlineData("mailto:someone@example.com", DesktopPlatform.MailFailed)]
    public void An_address_no_program_could_open_is_said_in_a_toast(string address, string said)
    {
        var host = new HeadlessHost();
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        // The delegate takes the place of launching a program. OpenUrl has to turn its
        // Win32Exception into a false result and a notice, not let it out.
        var platform = new DesktopPlatform(new ViewShake(), new SystemUrlOpener(_ => throw new Win32Exception(2, "No such file or directory")));
        platform.Notice = text => HostToast.Show(host.Runtime, text);

        Assert.False(platform.OpenUrl(address));
        host.Frame();

        var toast = ToastView.For(host.Runtime.Scene);
        Assert.True(toast.IsShowing);
        Assert.Equal(said, toast.Text);
        Assert.Empty(host.Runtime.Faults);
    }

    [Fact]
    public void An_address_that_opened_says_nothing()
    {
        var host = new HeadlessHost();
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        var platform = new DesktopPlatform(new ViewShake(), new SystemUrlOpener(_ => true));
        platform.Notice = text => HostToast.Show(host.Runtime, text);

        Assert.True(platform.OpenUrl("https://play.example/"));
        host.Frame();

        Assert.False(ToastView.For(host.Runtime.Scene).IsShowing);
    }
}
