/*
 * Posts fifty messages from a second thread to a scene object by name and checks that none is
 * delivered until the main thread runs a frame, which then hands them over in posting order on
 * that main thread.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Tests.Engine;

public class MessageQueueTests
{
    private sealed class Receiver : Component
    {
        public List<(string Text, int Thread)> Received { get; } = [];

        protected internal override bool OnMessage(string method, string text)
        {
            if (method != "networkStatusCallback")
            {
                return false;
            }

            Received.Add((text, Environment.CurrentManagedThreadId));
            return true;
        }
    }

    [Fact]
    public void Messages_from_another_thread_arrive_on_the_main_thread_in_order()
    {
        var host = new HeadlessHost();
        var o = new SceneObject("PluginWrapper");
        var receiver = o.AddComponent<Receiver>();
        host.Runtime.Scene.AddRoot(o);
        var main = Environment.CurrentManagedThreadId;

        var sender = new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                host.Runtime.Messages.Post("PluginWrapper", "networkStatusCallback", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        });
        sender.Start();
        // Join ends the sender before the check, so all fifty posts are done and the empty list
        // shows that posting only queues. Delivery on the sending thread would already have filled
        // it.
        sender.Join();
        Assert.Empty(receiver.Received);

        host.Frame();
        Assert.Equal(Enumerable.Range(0, 50).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), receiver.Received.Select(r => r.Text));
        Assert.All(receiver.Received, r => Assert.Equal(main, r.Thread));
    }
}
