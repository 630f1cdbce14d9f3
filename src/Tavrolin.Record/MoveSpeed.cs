namespace Tavrolin.Record;

/// <summary>How fast a match plays; the stored setting keeps the number.</summary>
public enum MoveSpeed
{
    Normal = 0,
    Fast = 1,
}
