namespace Tavrolin.Game.Board;

/// <summary>One token of the seat to move and the dice values it may move by (each once, in dice-list order).</summary>
public sealed class MovebleToken
{
    public int id;

    public List<int> MovebleDiceList = [];

    public MovebleToken()
    {
    }

    public MovebleToken(int _id) => id = _id;

    public MovebleToken(int _id, List<int> _diceList)
    {
        id = _id;
        MovebleDiceList = [.. _diceList];
    }

    public override string ToString() => $"{id}:[{string.Join(',', MovebleDiceList)}]";
}
