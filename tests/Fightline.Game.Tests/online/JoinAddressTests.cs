/*
 * Pins down what JoinAddress.TryParse takes as a place to join: IPv4, IPv6 or a host name, with an
 * optional port. One table lists text that parses along with the exact host and port expected,
 * another lists refused text with a fragment of the error it must give. A last test covers the
 * length limits and keeps control characters out of the message.
 */
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>A typed address is read strictly: what joins, and what is refused with a line.</summary>
public class JoinAddressTests
{
    /// <summary>
    /// An IPv6 address needs brackets to carry a port, since its own colons would be ambiguous:
    /// "[::1]:7611" splits into ::1 and 7611, while a bare one takes DefaultPort. Host names come
    /// back in lower case.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.20:7610", "192.168.1.20", 7610)]
    [InlineData("10.0.0.1", "10.0.0.1", JoinAddress.DefaultPort)]
    [InlineData("255.255.255.255:1", "255.255.255.255", 1)]
    [InlineData("0.0.0.0:65535", "0.0.0.0", 65535)]
    [InlineData("[::1]:7611", "::1", 7611)]
    [InlineData("[fe80::1]", "fe80::1", JoinAddress.DefaultPort)]
    [InlineData("::ffff:10.0.0.1", "::ffff:10.0.0.1", JoinAddress.DefaultPort)]
    [InlineData("Game-Box.local:9000", "game-box.local", 9000)]
    [InlineData("localhost", "localhost", JoinAddress.DefaultPort)]
    [InlineData("a1.b2.example", "a1.b2.example", JoinAddress.DefaultPort)]
    public void Addresses_names_and_ports_that_join(string text, string host, int port)
    {
        // The parser's error doubles as the assertion message, so a failing row shows why the text
        // was refused.
        Assert.True(JoinAddress.TryParse(text, out var a, out var error), error);
        Assert.Equal(new JoinAddress(host, port), a);
    }

    /// <summary>
    /// Ports must be plain digits from 1 to 65535, so a sign, a trailing letter, leading zeros or
    /// nothing after the colon are all refused. Dotted numbers need exactly four decimal parts up
    /// to 255 and do not fall back to being host names: "1.2.3" is refused.
    /// </summary>
    [Theory]
    [InlineData("", "type an address")]
    [InlineData("192.168.1.20:0", "port")]
    [InlineData("192.168.1.20:65536", "port")]
    [InlineData("192.168.1.20:", "port")]
    [InlineData("192.168.1.20:+80", "port")]
    [InlineData("192.168.1.20:80a", "port")]
    [InlineData("192.168.1.20:007610", "port")]
    [InlineData("256.1.1.1", "not an address")]
    [InlineData("1.2.3", "not an address")]
    [InlineData("1.2.3.4.5", "not an address")]
    [InlineData("0x7f.0.0.1", "not an address")]
    [InlineData("1..2.3", "not an address")]
    [InlineData("-bad.example", "not an address")]
    [InlineData("bad-.example", "not an address")]
    [InlineData("a b", "not an address")]
    [InlineData("host;rm -rf ~", "not an address")]
    [InlineData("../../etc/passwd", "not an address")]
    [InlineData("$(reboot)", "not an address")]
    [InlineData("http://host:80", "not an address")]
    [InlineData("fe80::1%eth0", "not an address")]
    [InlineData("::1:7610:zz", "not an address")]
    [InlineData("[::1", "needs its ']'")]
    [InlineData("[::1]7610", "not ADDRESS:PORT")]
    [InlineData("[1.2.3.4]:80", "not an IPv6 address")]
    public void Anything_else_is_refused_with_a_line_that_says_why(string text, string says)
    {
        Assert.False(JoinAddress.TryParse(text, out _, out var error));
        // Only a fragment is compared, so the wording around it can change without breaking the
        // rows.
        Assert.Contains(says, error);
    }

    /// <summary>
    /// Four 63-letter labels and three dots make 255 characters; cutting to 253 leaves a last label
    /// of 61, which meets both host name limits exactly.
    /// </summary>
    [Fact]
    public void Text_too_long_is_refused_and_the_message_shows_no_control_characters()
    {
        Assert.False(JoinAddress.TryParse(new string('a', JoinAddress.MaxLength + 1), out _, out var error));
        Assert.Contains("too long", error);
        Assert.False(JoinAddress.TryParse("bad\u0007\nname!", out _, out error));
        Assert.DoesNotContain('\n', error);
        Assert.DoesNotContain('\u0007', error);
        // A host name of 63-letter labels up to 253 in all is one; a label of 64 is not.
        Assert.True(JoinAddress.TryParse(string.Join('.', Enumerable.Repeat(new string('a', 63), 4))[..253], out _, out _));
        Assert.False(JoinAddress.TryParse(new string('a', 64) + ".example", out _, out _));
    }
}
