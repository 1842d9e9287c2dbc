/*
 * Turns the online options of the command line into one settings object, which the connection, the
 * simulated network and the match run then read. TryParse is offered one argument at a time and
 * makes the object at the first online option, so a null object means that none was given. Each
 * value is checked by itself there, and a bad one sets the error and leaves its field as it was.
 * Check then judges the combination, so it belongs after the last argument.
 */
using System.Globalization;
using Fightline.Engine;

namespace Fightline.Desktop;

/// <summary>The command line's online options: host or join, the input delay, and the simulated network.</summary>
public sealed class NetOptions
{
    public const int DefaultPort = Fightline.Game.JoinAddress.DefaultPort;

    /// <summary>The port to host on, or null to join.</summary>
    public int? HostPort;
    /// <summary>The host to join ("lan" finds one on the local network), and its port.</summary>
    public string? JoinAddress;
    public int JoinPort = DefaultPort;
    public int InputDelay = RollbackSession.DefaultInputDelay;
    /// <summary>
    /// LatencyMs is a round trip, of which NetSimulation holds each packet for half: 100 delays a
    /// packet by 50 ms. Up to JitterMs more is drawn for each packet.
    /// </summary>
    public int LatencyMs, JitterMs;
    public int LossPercent;
    /// <summary>For tests: from this tick on this side's simulation parts ways from the other's.</summary>
    public int? PartAt;

    public bool Joins => JoinAddress != null;
    public bool FindsOnLan => JoinAddress == "lan";

    /// <summary>Reads one online option; false when <paramref name="arg"/> is none of them.</summary>
    public static bool TryParse(string arg, Func<string?> value, ref NetOptions? into, ref string? error)
    {
        // This first switch only recognises names, so value is not called for an option that
        // belongs elsewhere. A new option has to be added to both switches.
        switch (arg)
        {
            case "--host":
            case "--join":
            case "--net-delay":
            case "--net-latency":
            case "--net-jitter":
            case "--net-loss":
            case "--net-desync":
                break;
            default:
                return false;
        }
        into ??= new NetOptions();
        // With no value the option still counts as recognised: the object exists, but its fields
        // and the error stay untouched here.
        if (value() is not { } v) return true;
        switch (arg)
        {
            case "--host":
                if (Port(v) is int port) into.HostPort = port;
                else error = $"--host needs a port from 1 to 65535, not '{v}'";
                break;
            case "--join":
                // Splits at the last colon: "lan:7000" gives the address "lan", so FindsOnLan
                // still holds, and port 7000. Without a colon the whole text is the address and
                // JoinPort keeps its default.
                int colon = v.LastIndexOf(':');
                string address = colon > 0 ? v[..colon] : v;
                if (colon > 0 && Port(v[(colon + 1)..]) is not int p) error = $"--join needs ADDRESS:PORT (or lan), not '{v}'";
                else if (address.Length == 0 || address.Length > 253) error = $"--join needs ADDRESS:PORT (or lan), not '{v}'";
                else
                {
                    into.JoinAddress = address;
                    // Cannot throw, as Port has already accepted the same text above.
                    if (colon > 0) into.JoinPort = int.Parse(v[(colon + 1)..], CultureInfo.InvariantCulture);
                }
                break;
            case "--net-delay":
                if (Number(v, 0, RollbackSession.MaxInputDelay) is int d) into.InputDelay = d;
                else error = $"--net-delay needs 0 to {RollbackSession.MaxInputDelay} ticks, not '{v}'";
                break;
            case "--net-latency":
                if (Number(v, 0, 2000) is int ms) into.LatencyMs = ms;
                else error = $"--net-latency needs 0 to 2000 ms, not '{v}'";
                break;
            case "--net-jitter":
                if (Number(v, 0, 1000) is int j) into.JitterMs = j;
                else error = $"--net-jitter needs 0 to 1000 ms, not '{v}'";
                break;
            case "--net-loss":
                if (Number(v, 0, 100) is int l) into.LossPercent = l;
                else error = $"--net-loss needs 0 to 100 percent, not '{v}'";
                break;
            case "--net-desync":
                if (Number(v, 0, TickPacket.MostTicks) is int t) into.PartAt = t;
                else error = $"--net-desync needs a tick, not '{v}'";
                break;
        }
        return true;
    }

    /// <summary>What the options say together; null when they fit.</summary>
    public string? Check(Options o)
    {
        if (HostPort != null && Joins) return "--host and --join: a game either hosts or joins";
        // Reached when, say, --net-delay stands alone, since any online option creates this
        // object.
        if (HostPort == null && !Joins) return "--net-… options need --host PORT or --join ADDRESS:PORT";
        if (o.ReplayFile != null || o.Bench != null) return "an online match takes no --replay or --bench";
        if (Joins && o.Scene != null) return "--scene is the host's to choose; the joiner plays the host's match";
        // Only a host gets this far with a scene, as a joiner's was turned down above.
        if (o.Scene != null && Fightline.Game.OnlineMatch.SceneFor(o.Scene) == null) return $"an online match is a fight: --scene {o.Scene} is none";
        return null;
    }

    static int? Port(string s) => Number(s, 1, 65535);

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1", "+5" and " 5" give null, as does a number too
    /// large for an int. Both bounds are allowed values.
    /// </summary>
    static int? Number(string s, int min, int max) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;
}
