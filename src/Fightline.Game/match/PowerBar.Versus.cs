using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// A versus match on the match controller: two players, the same rounds and rules; nothing opens
/// and the bot's attack rate stays. Its result screen (<see cref="ResultScreens"/>) says which
/// player won, shows both players' figures and offers "Rematch", "Change fighters" and "Menu".
/// </summary>
public sealed partial class PowerBar
{
    /// <summary>Two players fight: set by the scene's builder from the store's mode.</summary>
    public bool Versus;
    /// <summary>The versus result screens: player 1 won, player 2 won.</summary>
    public Texture? VersusOneWins, VersusTwoWins;
}
