/*
 * Supplies fixed player-facing wording for the rules and decides nothing about play, so a change
 * to how a match is played needs its text changed here too. Name, Summary and Rules each switch on
 * the mode separately, and a new mode needs an arm in all three.
 */
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>The rules as the player reads them: what every match shares, and each rule set in a few lines.</summary>
public static class RuleSetGuide
{
    /// <summary>
    /// Holds only what is true in every mode; a rule that varies by mode belongs in Rules.
    /// </summary>
    public static readonly IReadOnlyList<string> Basics =
    [
        "A 6 brings a pawn out of its base",
        "A 6, a capture or a pawn reaching home: roll again",
        "Three 6s in a row end the turn",
        "Land on a pawn to send it back to its base; the stars are safe",
        "Home is reached by the exact count",
    ];

    /// <summary>
    /// The default arm makes an unlisted mode read as "Classic" instead of throwing.
    /// </summary>
    public static string Name(MyGameMode mode) => mode switch
    {
        MyGameMode.Quick => "Quick",
        MyGameMode.Master => "Master",
        _ => "Classic",
    };

    /// <summary>The rule set in one line, as the table screens name the one chosen.</summary>
    public static string Summary(MyGameMode mode) => mode switch
    {
        MyGameMode.Quick => "the first pawn home wins",
        MyGameMode.Master => "joints, and a capture opens your home",
        _ => "bring all four pawns home",
    };

    /// <summary>
    /// Quick gives "Quick rules: the first pawn home wins". RuleSetCaption calls this on every
    /// update and compares the result with its label.
    /// </summary>
    public static string Caption(MyGameMode mode) => Name(mode) + " rules: " + Summary(mode);

    /// <summary>
    /// Falls back to the Classic lines, matching Name and Summary.
    /// </summary>
    public static IReadOnlyList<string> Rules(MyGameMode mode) => mode switch
    {
        MyGameMode.Quick =>
        [
            "The first to bring one pawn home wins.",
            "Your home column stays locked until you have captured an opponent's pawn.",
        ],
        MyGameMode.Master =>
        [
            "Bring all four pawns home; a capture opens your home column.",
            "Two of your pawns on a square form a joint: it moves half the roll, on even rolls only, and no pawn may pass it.",
            "A landing captures every opponent's pawn there; only a joint captures a joint.",
        ],
        _ =>
        [
            "The first to bring all four pawns home wins.",
            "Two pawns of one colour on a square are safe from capture.",
            "Your home column is open from the start.",
        ],
    };
}
