using System.Net;
using System.Net.Sockets;

namespace Fightline.Game;

/// <summary>
/// An address typed to join a match, read strictly: an IPv4 address (four numbers 0 to 255), an
/// IPv6 address (in brackets when a port follows), or a host name (letters, digits and hyphens in
/// dot-separated labels), then optionally <c>:PORT</c> (1 to 65535; the default port without it).
/// Nothing else gets through: no spaces, no zone, no scheme, no path.
/// </summary>
public readonly record struct JoinAddress(string Host, int Port)
{
    public const int DefaultPort = 7610;
    /// <summary>The longest text read: a longest host name, brackets and a port.</summary>
    public const int MaxLength = 253 + 2 + 6;

    public override string ToString() => Host.Contains(':') ? $"[{Host}]:{Port}" : $"{Host}:{Port}";

    /// <summary>Reads <paramref name="text"/>; false with one line for the player in <paramref name="error"/>.</summary>
    public static bool TryParse(string? text, out JoinAddress address, out string error)
    {
        address = default;
        error = "";
        if (string.IsNullOrEmpty(text))
        {
            error = "type an address, e.g. 192.168.1.20:7610";
            return false;
        }
        if (text.Length > MaxLength)
        {
            error = "that address is too long";
            return false;
        }
        string host = text;
        string? port = null;
        if (text[0] == '[')
        {
            int close = text.IndexOf(']');
            if (close < 0) return Bad(out error, "an IPv6 address in brackets needs its ']'");
            host = text[1..close];
            var rest = text[(close + 1)..];
            if (rest.Length > 0)
            {
                if (rest[0] != ':') return Bad(out error, $"'{Shown(text)}' is not ADDRESS:PORT");
                port = rest[1..];
            }
            if (!IsIPv6(host)) return Bad(out error, $"'{Shown(host)}' is not an IPv6 address");
        }
        else
        {
            int colons = text.Count(c => c == ':');
            if (colons > 1)
            {
                // A bare IPv6 address: without brackets it takes no port.
                if (!IsIPv6(text)) return Bad(out error, $"'{Shown(text)}' is not an address (an IPv6 address with a port goes in brackets: [::1]:7610)");
            }
            else
            {
                if (colons == 1)
                {
                    int colon = text.IndexOf(':');
                    host = text[..colon];
                    port = text[(colon + 1)..];
                }
                if (!IsIPv4(host) && !IsHostName(host)) return Bad(out error, $"'{Shown(host)}' is not an address or a host name");
            }
        }
        int number = DefaultPort;
        if (port != null && !TryPort(port, out number)) return Bad(out error, $"the port must be a number from 1 to 65535, not '{Shown(port)}'");
        address = new JoinAddress(host.ToLowerInvariant(), number);
        return true;
    }

    static bool Bad(out string error, string line)
    {
        error = line;
        return false;
    }

    /// <summary>A port: one to five digits, 1 to 65535.</summary>
    public static bool TryPort(string s, out int port)
    {
        port = 0;
        if (s.Length is 0 or > 5) return false;
        foreach (char c in s)
        {
            if (c is < '0' or > '9') return false;
            port = port * 10 + (c - '0');
        }
        return port is >= 1 and <= 65535;
    }

    /// <summary>Four dot-separated numbers of one to three digits, each at most 255.</summary>
    static bool IsIPv4(string s)
    {
        var parts = s.Split('.');
        if (parts.Length != 4) return false;
        foreach (var p in parts)
        {
            if (p.Length is 0 or > 3) return false;
            int n = 0;
            foreach (char c in p)
            {
                if (c is < '0' or > '9') return false;
                n = n * 10 + (c - '0');
            }
            if (n > 255) return false;
        }
        return true;
    }

    /// <summary>Hex digits, colons and (for an embedded IPv4 tail) dots that the system reads as IPv6; no zone.</summary>
    static bool IsIPv6(string s)
    {
        if (s.Length is < 2 or > 45) return false;
        foreach (char c in s)
            if (!(char.IsAsciiHexDigit(c) || c is ':' or '.')) return false;
        return IPAddress.TryParse(s, out var a) && a.AddressFamily == AddressFamily.InterNetworkV6;
    }

    /// <summary>Labels of 1 to 63 letters, digits and inner hyphens, at most 253 in all; the last not all digits.</summary>
    static bool IsHostName(string s)
    {
        if (s.Length is 0 or > 253) return false;
        var labels = s.Split('.');
        foreach (var l in labels)
        {
            if (l.Length is 0 or > 63 || l[0] == '-' || l[^1] == '-') return false;
            foreach (char c in l)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        }
        return !labels[^1].All(char.IsAsciiDigit);
    }

    /// <summary>Typed text as a message shows it: printable, and cut short.</summary>
    static string Shown(string s)
    {
        var kept = new string(s.Where(c => c >= ' ' && c < 0x7f).Take(40).ToArray());
        return s.Length > 40 ? kept + "…" : kept;
    }
}
