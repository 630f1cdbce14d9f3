/*
 * Holds the wording of the rules as an ordered list of heading and body pairs, with no logic of
 * its own. The figures in it, such as 64 ring squares, 8 home squares and bonuses of 20 and 10,
 * are plain prose and follow no constant, so a change to the rules of play needs a matching edit
 * here.
 */
namespace Tavrolin.Game.Scene;

/// <summary>The rules as the rules panel tells them: a heading and a paragraph per topic.</summary>
internal static class RulesText
{
    /// <summary>
    /// The order matters to a reader: "Doubles" speaks of opening a wall, which "Walls" has
    /// explained, and "Bonus moves" builds on "Capturing". The readonly keyword fixes the array
    /// reference but not its elements, so callers must leave the entries alone.
    /// </summary>
    public static readonly (string Heading, string Body)[] Sections =
    [
        ("The race", "Two to four players race around the cross-shaped board. Each player has four tokens of one colour that start in their nest. Bring all four home to the centre before the others do."),
        ("Your turn", "Tap your dice to throw both. Then tap one of your glowing tokens to move it. A token can use one die, the other, or both one after the other; when it could use either, pick the number you want."),
        ("Leaving the nest", "A five brings a token out onto your start square: one die showing five, or both dice adding up to five. While you still have tokens in the nest and your start square is free, leaving the nest comes first."),
        ("The way home", "A token walks 64 squares around the shared ring, then 8 squares up your own home column. The last square is home, and you must reach it with the exact number."),
        ("Walls", "Two of your tokens on one square of the ring make a wall. No token may pass a wall or land on it, not even your own."),
        ("Capturing", "End your move on a lone opponent token and it goes back to its nest, unless it stands on one of the twelve safe squares. A token leaving the nest also captures an opponent waiting on its start square."),
        ("Bonus moves", "A capture earns a bonus move of 20 squares and a token reaching home earns 10. You play a bonus before the rest of your dice; if no token can use it, it is lost."),
        ("Doubles", "Throwing a double gives you another throw. After a double you must open one of your own walls first if it can move. A third double in a row is not played: your most advanced token goes back to its nest."),
        ("Winning", "The match ends when every player but one has brought all four tokens home. The winners are ranked in the order they finished."),
    ];
}
