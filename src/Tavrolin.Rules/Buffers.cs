using System.Runtime.CompilerServices;

namespace Tavrolin.Rules;

// Fixed-size storage inside the state and its values: no arrays, so a copy is a plain struct copy.

[InlineArray(4)]
internal struct Bytes4
{
    private byte element;
}

[InlineArray(8)]
internal struct Bytes8
{
    private byte element;
}

[InlineArray(16)]
internal struct Locals16
{
    private sbyte element;
}

[InlineArray(16)]
internal struct Bytes16
{
    private byte element;
}
