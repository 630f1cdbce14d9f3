/*
 * Selects the curve Easing.Apply uses; Linear has no case there and takes the default arm.
 */
namespace Tavrolin.Engine.Tweens;

public enum Ease
{
    Linear,
    OutBounce,
    Spring,
    InQuadratic,
}
