namespace Tavrolin.Game.Fairness;

/// <summary>One seat's share of a match: captures made and suffered, the faces it threw and its doubles.</summary>
public sealed class SeatTally
{
    /// <summary>Entry v - 1 counts the dice that showed v.</summary>
    public int[] Faces { get; } = new int[6];

    public int Throws { get; private set; }

    public int Doubles { get; private set; }

    public int Captures { get; set; }

    public int Captured { get; set; }

    public int Sixes => Faces[5];

    public void Count(int one, int two)
    {
        Throws++;
        if (one is >= 1 and <= 6)
        {
            Faces[one - 1]++;
        }

        if (two is >= 1 and <= 6)
        {
            Faces[two - 1]++;
        }

        if (one == two)
        {
            Doubles++;
        }
    }
}
