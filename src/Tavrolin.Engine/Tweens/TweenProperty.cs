/*
 * Selects what Tween.Apply writes; starting a LocalPosition tween also kills the target's paths.
 */
namespace Tavrolin.Engine.Tweens;

public enum TweenProperty
{
    LocalPosition,
    AnchoredPosition,
    Scale,
}
