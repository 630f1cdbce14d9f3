/*
 * Checks the easing curves and the tweens that use them. Easing.Apply is sampled directly for its
 * end points and shape, while tweens run on a headless host and must land exactly on their target,
 * call back once and give way to a later tween of the same property.
 */
using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Tweens;

namespace Tavrolin.Tests.Engine;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.Spring)]
    [InlineData(Ease.InQuadratic)]
    public void Every_ease_lands_exactly_on_its_target_and_calls_back_once(Ease ease)
    {
        var host = new HeadlessHost();
        var o = host.Runtime.Scene.AddRoot(new SceneObject("o"));
        var calls = 0;
        host.Runtime.Tweens.MoveLocal(o, new Vector3(1.485f, -0.54f, 0), 0.5f, ease).OnComplete(() => calls++);
        // At 33 frames a second, 0.5 s is 16.5 frames, so the tween ends between two frames and
        // must still land exactly. The remaining time would expose a second callback.
        host.RunFor(2, 1.0 / 33);
        Assert.Equal(new Vector3(1.485f, -0.54f, 0), o.LocalPosition);
        Assert.Equal(1, calls);
        Assert.Equal(0f, Easing.Apply(ease, 0f));
        Assert.Equal(1f, Easing.Apply(ease, 1f));
    }

    [Theory]
    // Out-bounce rises fast, touches 1 at each bounce and never overshoots.
    [InlineData(Ease.OutBounce, 0.3636, 1.0, 0.002)]
    [InlineData(Ease.OutBounce, 0.5, 0.7656, 0.002)]
    [InlineData(Ease.OutBounce, 0.7272, 1.0, 0.002)]
    [InlineData(Ease.OutBounce, 0.9, 0.9881, 0.002)]
    // Spring overshoots the target before settling.
    [InlineData(Ease.Spring, 0.3, 0.7614, 0.01)]
    [InlineData(Ease.Spring, 0.5, 1.0510, 0.01)]
    [InlineData(Ease.InQuadratic, 0.5, 0.25, 0.0001)]
    [InlineData(Ease.Linear, 0.25, 0.25, 0.0001)]
    public void Eases_have_their_shape(Ease ease, float t, float expected, float tolerance)
    {
        Assert.InRange(Easing.Apply(ease, t), expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void Spring_overshoots_and_bounce_never_does()
    {
        // Samples 0.01 to 0.99 and leaves out the ends, which are fixed at 0 and 1.
        var spring = Enumerable.Range(1, 99).Max(i => Easing.Apply(Ease.Spring, i / 100f));
        var bounce = Enumerable.Range(1, 99).Max(i => Easing.Apply(Ease.OutBounce, i / 100f));
        Assert.True(spring > 1.05f);
        Assert.True(bounce <= 1f);
    }

    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_old_one()
    {
        var host = new HeadlessHost();
        var o = host.Runtime.Scene.AddRoot(new SceneObject("o"));
        var firstDone = false;
        host.Runtime.Tweens.Scale(o, Vector3.Zero, 1f).OnComplete(() => firstDone = true);
        host.RunFor(0.2);
        host.Runtime.Tweens.Scale(o, new Vector3(2), 0.3f);
        // Outlasts both tweens: had the first one lived on, it would have set its flag and pulled
        // the scale towards zero.
        host.RunFor(2);
        Assert.False(firstDone);
        Assert.Equal(new Vector3(2), o.LocalScale);
    }
}
