namespace Fightline.Game;

/// <summary>Which menu "Main" holds: the opponent-select menu or the two-fighter title menu.</summary>
public enum MenuForm
{
    /// <summary><see cref="MainGUI"/>: six opponents, a colour choice, the help scene.</summary>
    Select,
    /// <summary><see cref="GUI_Main"/>: Tovan or Mirel, each against the other.</summary>
    Duel,
}
