using System.Buffers.Binary;
using System.Net;
using System.Text;
using Fightline.Engine;
using Fightline.Game;
using LiteNetLib;

namespace Fightline.Desktop;

/// <summary>
/// The question a joiner broadcasts on the local network and a host's answer: "FLLF", and "FLHR"
/// with the port it hosts on (u16) and its version (a byte of length, then UTF-8). An answer of any
/// other shape is none.
/// </summary>
public static class LanQuestion
{
    public static ReadOnlySpan<byte> Looking => "FLLF"u8;
    /// <summary>The question as the network library sends it, made once.</summary>
    public static readonly byte[] LookingBytes = Looking.ToArray();
    static ReadOnlySpan<byte> Here => "FLHR"u8;
    public const int MaxVersionBytes = 120;

    public static byte[] Answer(int port, string version)
    {
        var v = Encoding.UTF8.GetBytes(version);
        if (v.Length > MaxVersionBytes) v = v[..MaxVersionBytes];
        var b = new byte[Here.Length + 3 + v.Length];
        Here.CopyTo(b);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(Here.Length), (ushort)port);
        b[Here.Length + 2] = (byte)v.Length;
        v.CopyTo(b.AsSpan(Here.Length + 3));
        return b;
    }

    public static bool TryRead(ReadOnlySpan<byte> p, out int port, out string version)
    {
        port = 0;
        version = "";
        if (p.Length < Here.Length + 3 || !p[..Here.Length].SequenceEqual(Here)) return false;
        port = BinaryPrimitives.ReadUInt16LittleEndian(p[Here.Length..]);
        int n = p[Here.Length + 2];
        if (port == 0 || n > MaxVersionBytes || p.Length != Here.Length + 3 + n) return false;
        var text = Encoding.UTF8.GetString(p[(Here.Length + 3)..]);
        foreach (char c in text)
            if (char.IsControl(c)) return false;
        version = text;
        return true;
    }
}

/// <summary>
/// Looks for games hosting on the local network: a broadcast on its ports (the default one, and the
/// player's own) every second, and the list of hosts whose answer came within the last few seconds
/// (at most <see cref="MostHosts"/>).
/// </summary>
public sealed class LanSearch : IDisposable
{
    public const int MostHosts = 8;
    const long AskEveryMs = 1000, ForgetAfterMs = 3500;

    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    readonly int[] ports;
    readonly List<LanHost> hosts = new(MostHosts);
    readonly List<long> heard = new(MostHosts);
    long lastAsked = long.MinValue / 2;
    bool started, failed;

    public IReadOnlyList<LanHost> Found => hosts;

    /// <summary>Whether the search asks on <paramref name="port"/>.</summary>
    public bool AsksOn(int port) => Array.IndexOf(ports, port) >= 0;

    public LanSearch(params int[] ports)
    {
        this.ports = ports.Distinct().ToArray();
        net = new NetManager(listener) { UnconnectedMessagesEnabled = true, AutoRecycle = true, IPv6Enabled = false };
        // Asked on IPv4 only: a host would answer on both, and be listed twice.
        listener.NetworkReceiveUnconnectedEvent += OnAnswer;
    }

    /// <summary>Call once a frame while looking: asks again now and then, reads the answers, forgets hosts gone quiet.</summary>
    public void Poll()
    {
        if (failed) return;
        if (!started)
        {
            try
            {
                started = net.Start();
            }
            catch (System.Net.Sockets.SocketException)
            {
                started = false;
            }
            if (!started)
            {
                failed = true;
                return;
            }
        }
        long now = Environment.TickCount64;
        if (now - lastAsked >= AskEveryMs)
        {
            lastAsked = now;
            foreach (var port in ports) net.SendBroadcast(LanQuestion.LookingBytes, port);
        }
        net.PollEvents();
        for (int i = hosts.Count - 1; i >= 0; i--)
            if (now - heard[i] > ForgetAfterMs)
            {
                hosts.RemoveAt(i);
                heard.RemoveAt(i);
            }
    }

    void OnAnswer(IPEndPoint from, LiteNetLib.Utils.NetDataReader reader, UnconnectedMessageType type)
    {
        if (!LanQuestion.TryRead(reader.GetRemainingBytesSpan(), out int hostPort, out var version)) return;
        var address = from.Address.IsIPv4MappedToIPv6 ? from.Address.MapToIPv4() : from.Address;
        var host = new LanHost(address.ToString(), hostPort, version);
        int at = hosts.IndexOf(host);
        if (at >= 0)
        {
            heard[at] = Environment.TickCount64;
            return;
        }
        if (hosts.Count >= MostHosts) return;
        hosts.Add(host);
        heard.Add(Environment.TickCount64);
    }

    public void Dispose() => net.Stop();
}
