namespace Fightline.Game;

/// <summary>How the game asks the program to play a match over the network: host it, or join a host
/// found on the local network. The program sets it once it starts.</summary>
public interface IOnlineLobby
{
    /// <summary>Hosts the versus fight in <paramref name="scene"/> on the default port; the players' picks are the store's.</summary>
    void Host(string scene);
    /// <summary>Joins the first host that answers on the local network.</summary>
    void JoinLan();
    /// <summary>An online match is being set up or played.</summary>
    bool Busy { get; }
}

public static class OnlineLobby
{
    public static IOnlineLobby? Current { get; set; }
}
