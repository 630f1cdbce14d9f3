namespace Tavrolin.Rules;

/// <summary>Who plays a seat: a person chooses by hand, the computer by its own criteria.</summary>
public enum SeatKind : byte
{
    Person = 0,
    Computer = 1,
}
