/*
 * Tells development from release; Development is zero, hence an unset value.
 */
namespace Tavrolin.Engine.Platform;

public enum BuildKind
{
    Development,
    Release,
}
