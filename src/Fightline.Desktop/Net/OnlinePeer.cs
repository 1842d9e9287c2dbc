using System.Net;
using System.Net.Sockets;
using System.Text;
using Fightline.Engine;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Fightline.Desktop;

/// <summary>
/// The connection to the other machine over UDP: a host that takes one joiner, or a joiner that
/// connects by address (or finds a host on the local network by broadcast). The handshake carries
/// the game's version, and a joiner of another version is refused with one line that names both.
/// The match's setup goes reliably; the ticks' packets unreliably. Everything that comes in is
/// checked: a packet of the wrong kind or size, a second joiner, a stranger's bytes are dropped.
/// </summary>
public sealed class OnlinePeer : IPeerLink, IDisposable
{
    /// <summary>A peer that sends nothing for this long has stopped answering.</summary>
    public const int TimeoutMs = 2500;
    public const int MaxSetupBytes = 64 * 1024;
    const int MaxVersionBytes = 200;
    const byte SetupKind = 0x53;
    static ReadOnlySpan<byte> Hello => "FLNT"u8;

    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    readonly string version;
    readonly Log log;
    readonly NetOptions options;
    NetPeer? peer;
    readonly NetSimulation simulation;
    readonly Action<byte[], int> sendLater;
    long lastDiscoveryReply, lastLooking;
    // A joiner on the local network connects to the first host that answers, once.
    bool answered;
    // A host name being looked up, off the game's thread, and since when.
    Task<IPAddress[]>? lookup;
    long lookupStarted;
    /// <summary>How long a host name may take to be found.</summary>
    public const int LookupMs = 5000;

    public bool IsHost { get; }
    /// <summary>The other side's address, once connected.</summary>
    public string? PeerName { get; private set; }
    /// <summary>Why the connection ended or could not be made: one line for the player.</summary>
    public string? Failure { get; private set; }
    public bool Connected => peer is { ConnectionState: ConnectionState.Connected } && Failure == null;
    /// <summary>The match's setup, once the host sent it (the joiner's side).</summary>
    public byte[]? Setup { get; private set; }
    /// <summary>Called with each tick packet.</summary>
    public Action<ReadOnlySpan<byte>>? Ticks;
    /// <summary>The round trip as the library measures it, with the simulated one added.</summary>
    public int RoundTripMs => (peer?.RoundTripTime ?? 0) + (simulation.Active ? options.LatencyMs : 0);
    /// <summary>Packets dropped as malformed or from a stranger.</summary>
    public int Dropped { get; private set; }
    /// <summary>The port this side's packets leave from (the system's choice for a joiner).</summary>
    internal int LocalPort => net.LocalPort;

    /// <summary>The library's own lines (one for every stranger's packet) go to the log's information lines.</summary>
    sealed class LibraryLog : INetLogger
    {
        public static Log? To;
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
            if (level == NetLogLevel.Error) To?.Info("network: " + str);
        }
    }

    public OnlinePeer(NetOptions options, string version, Log log)
    {
        LibraryLog.To = log;
        NetDebug.Logger = new LibraryLog();
        this.options = options;
        this.version = version;
        this.log = log;
        IsHost = options.HostPort != null;
        net = new NetManager(listener)
        {
            DisconnectTimeout = TimeoutMs,
            PingInterval = 500,
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = IsHost,
            AutoRecycle = true,
        };
        // The library's own simulation of a worse network is left out of its release builds: ours stands in.
        simulation = new NetSimulation(options, options.HostPort ?? options.JoinPort + 1);
        sendLater = (b, n) => peer?.Send(b, 0, n, DeliveryMethod.Unreliable);
        listener.ConnectionRequestEvent += OnRequest;
        listener.PeerConnectedEvent += p =>
        {
            peer = p;
            PeerName = p.ToString();
        };
        listener.PeerDisconnectedEvent += OnDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        listener.NetworkReceiveUnconnectedEvent += OnUnconnected;
    }

    /// <summary>Opens the port (the host's) or a port of the system's choosing and connects; false with <see cref="Failure"/> set when it cannot.</summary>
    public bool Start()
    {
        bool started;
        try
        {
            started = IsHost ? net.Start(options.HostPort!.Value) : net.Start();
        }
        catch (SocketException e)
        {
            Failure = $"the network could not be opened ({e.Message})";
            return false;
        }
        if (!started)
        {
            Failure = IsHost ? $"port {options.HostPort} (UDP) could not be opened: is another program on it?" : "the network could not be opened";
            return false;
        }
        if (!IsHost && !options.FindsOnLan)
        {
            if (IPAddress.TryParse(options.JoinAddress, out var ip)) Connect(ip.ToString(), options.JoinPort);
            else
            {
                // A name is looked up without holding the game: the system's resolver may take seconds.
                lookup = Dns.GetHostAddressesAsync(options.JoinAddress!);
                lookupStarted = Environment.TickCount64;
            }
        }
        return true;
    }

    /// <summary>The host name's lookup: connects to its first address once found, or fails with one line.</summary>
    void Looked()
    {
        if (lookup == null) return;
        string name = $"{options.JoinAddress}:{options.JoinPort}";
        if (!lookup.IsCompleted)
        {
            if (Environment.TickCount64 - lookupStarted > LookupMs)
            {
                lookup = null;
                Failure = $"{name}: the name could not be looked up in {LookupMs / 1000} s";
            }
            return;
        }
        var task = lookup;
        lookup = null;
        if (task.IsCompletedSuccessfully && task.Result.Length > 0)
        {
            var ip = task.Result.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? task.Result[0];
            Connect(ip.ToString(), options.JoinPort);
        }
        else Failure = $"{name}: no such host";
    }

    void Connect(string address, int port)
    {
        var w = new NetDataWriter();
        w.Put(Hello.ToArray());
        w.Put(Encoding.UTF8.GetBytes(version));
        try
        {
            if (net.Connect(address, port, w) == null) Failure = $"{address}:{port} could not be reached";
        }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
        {
            Failure = $"{address}:{port} could not be reached ({e.Message})";
        }
    }

    /// <summary>Reads what came in; call once a frame.</summary>
    public void Poll()
    {
        if (!IsHost && options.FindsOnLan && !answered && Failure == null)
        {
            long now = Environment.TickCount64;
            if (now - lastLooking > 500)
            {
                lastLooking = now;
                net.SendBroadcast(LanQuestion.LookingBytes, options.JoinPort);
            }
        }
        Looked();
        simulation.Release(sendLater);
        net.PollEvents();
    }

    void OnRequest(ConnectionRequest request)
    {
        var data = request.Data.GetRemainingBytesSpan();
        if (!IsHost || data.Length < Hello.Length || data.Length > Hello.Length + MaxVersionBytes || !data[..Hello.Length].SequenceEqual(Hello))
        {
            Dropped++;
            request.RejectForce();
            return;
        }
        if (peer != null)
        {
            request.Reject(Encoding.UTF8.GetBytes("the host is already playing a match"));
            return;
        }
        var theirs = Encoding.UTF8.GetString(data[Hello.Length..]);
        if (theirs != version)
        {
            log.Warning($"a joiner of another version was refused: {Printable(theirs)} (this is {version})");
            request.Reject(Encoding.UTF8.GetBytes($"the host runs {version}; this is {Printable(theirs)}"));
            return;
        }
        request.Accept();
    }

    void OnDisconnected(NetPeer p, DisconnectInfo info)
    {
        if (Failure != null) return;
        string who = PeerName ?? p.ToString();
        string side = IsHost ? "the joiner" : "the host";
        Failure = info.Reason switch
        {
            DisconnectReason.ConnectionRejected => RefusalOf(info),
            DisconnectReason.Timeout => $"{side} at {who} stopped answering",
            DisconnectReason.ConnectionFailed => $"no game answered at {who}",
            DisconnectReason.RemoteConnectionClose or DisconnectReason.DisconnectPeerCalled => $"{side} at {who} left the match",
            _ => $"{side} at {who} is gone ({info.Reason})",
        };
        peer = null;
    }

    string RefusalOf(DisconnectInfo info)
    {
        var data = info.AdditionalData;
        if (data == null || data.AvailableBytes == 0 || data.AvailableBytes > MaxVersionBytes + 64) return "the host refused the connection";
        return "refused: " + Printable(Encoding.UTF8.GetString(data.GetRemainingBytesSpan()));
    }

    static string Printable(string s)
    {
        var b = new StringBuilder(Math.Min(s.Length, MaxVersionBytes));
        foreach (char c in s)
            if (!char.IsControl(c) && b.Length < MaxVersionBytes) b.Append(c);
        return b.ToString();
    }

    void OnReceive(NetPeer from, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        if (from != peer)
        {
            Dropped++;
            return;
        }
        var p = reader.GetRemainingBytesSpan();
        if (p.Length == 0)
        {
            Dropped++;
            return;
        }
        if (p[0] == TickPacket.Kind) Ticks?.Invoke(p);
        else if (p[0] == SetupKind && !IsHost && Setup == null && p.Length <= MaxSetupBytes + 1) Setup = p[1..].ToArray();
        else Dropped++;
    }

    void OnUnconnected(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        var p = reader.GetRemainingBytesSpan();
        if (IsHost && type == UnconnectedMessageType.Broadcast && p.SequenceEqual(LanQuestion.Looking))
        {
            // A few answers a second at most, however many ask.
            long now = Environment.TickCount64;
            if (now - lastDiscoveryReply < 100 || peer != null) return;
            lastDiscoveryReply = now;
            net.SendUnconnectedMessage(LanQuestion.Answer(options.HostPort!.Value, version), from);
            return;
        }
        if (!IsHost && options.FindsOnLan && LanQuestion.TryRead(p, out int port, out _))
        {
            // Later answers (of the same host or another) while the first one's connection is made are none.
            if (answered) return;
            answered = true;
            log.Info($"a host answered on the local network: {from.Address}:{port}");
            Connect(from.Address.ToString(), port);
            return;
        }
        Dropped++;
    }

    /// <summary>Sends the match's setup to the joiner (the host's side).</summary>
    public void SendSetup(ReadOnlySpan<byte> setup)
    {
        if (peer == null) return;
        var b = new byte[setup.Length + 1];
        b[0] = SetupKind;
        setup.CopyTo(b.AsSpan(1));
        peer.Send(b, DeliveryMethod.ReliableOrdered);
    }

    public void Send(ReadOnlySpan<byte> packet)
    {
        if (peer is not { ConnectionState: ConnectionState.Connected } p) return;
        if (simulation.Active) simulation.Hold(packet);
        else p.Send(packet, DeliveryMethod.Unreliable);
    }

    /// <summary>Leaves: the other side hears it at once.</summary>
    public void Dispose()
    {
        if (peer != null) net.DisconnectPeer(peer);
        net.PollEvents();
        net.Stop();
    }
}
