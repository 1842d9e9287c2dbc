namespace Fightline.Game;

/// <summary>A game hosting on the local network, as its answer to a search named it.</summary>
public readonly record struct LanHost(string Address, int Port, string Version)
{
    public override string ToString() => new JoinAddress(Address, Port).ToString();
}

/// <summary>How the game asks the program to play a match over the network: host it, join a host
/// by its address or one found on the local network. The program sets it once it starts.</summary>
public interface IOnlineLobby
{
    /// <summary>Hosts the versus fight in <paramref name="scene"/> on <see cref="HostPort"/>; the players' picks are the store's.</summary>
    void Host(string scene);
    /// <summary>Joins the host at that address and port.</summary>
    void Join(JoinAddress address);
    /// <summary>Gives up hosting or joining while no match is under way.</summary>
    void Cancel();
    /// <summary>An online match is being set up or played.</summary>
    bool Busy { get; }
    /// <summary>The match itself has begun (the lobby's part is over).</summary>
    bool Playing { get; }
    /// <summary>How the attempt stands, or how the last one ended; empty when there is nothing to say.</summary>
    string Status { get; }
    /// <summary>The UDP port this game hosts on (1024 to 65535), kept in the settings when set; the search asks on it too.</summary>
    int HostPort { get; set; }
    /// <summary>This game's version, to tell hosts of another apart.</summary>
    string Version { get; }
    /// <summary>Looks for hosts on the local network while on (a broadcast a second).</summary>
    void Search(bool on);
    /// <summary>The hosts that answered lately, oldest answer first.</summary>
    IReadOnlyList<LanHost> Found { get; }
}

public static class OnlineLobby
{
    public static IOnlineLobby? Current { get; set; }
}
