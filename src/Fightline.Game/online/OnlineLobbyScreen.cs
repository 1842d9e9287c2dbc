using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The online lobby, over the versus select screen: host on this game's port (shown, with the port
/// to open, and typed in its own field to change it), pick a host from the games that answer on
/// the local network (the list refreshes), or type ADDR:PORT, with the keys or on the keyboard
/// drawn on the screen. Every control is a button,
/// so the mouse alone and the keys (or a pad) alone both work; Esc gives up an attempt, or closes
/// the lobby. It reads the live devices and closes once the match begins.
/// </summary>
public sealed class OnlineLobbyScreen : Overlay
{
    const float Left = 90, Top = 50, Width = 1100, Height = 700;
    const float HostX = 130, JoinX = 690, ColumnW = 480;
    const int ListRows = 5;
    public const int MaxTyped = 64;

    static readonly Rgba Ink = PanelStyles.Ink, Gold = PanelStyles.Gold, Cream = PanelStyles.Cream;
    static readonly Texture Panel = new("online lobby", (int)Width, (int)Height, p =>
    {
        p.RoundedRect(2, 6, p.Width - 4, p.Height - 8, 22, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRect(2, 2, p.Width - 4, p.Height - 8, 20, Ink.WithAlpha(0.94f), Gold.WithAlpha(0.8f), 2);
    });
    static readonly Texture FieldBox = new("online field", (int)ColumnW, 52, p => p.RoundedRect(1, 1, p.Width - 2, p.Height - 2, 10, Rgba.Hex(0x0c0c12), Gold.WithAlpha(0.7f), 1.5f));
    const float PortW = 170, HostW = 300;
    static readonly Texture PortBox = new("online port field", (int)PortW, 54, p => p.RoundedRect(1, 1, p.Width - 2, p.Height - 2, 10, Rgba.Hex(0x0c0c12), Gold.WithAlpha(0.7f), 1.5f));

    static readonly GuiStyle TitleStyle = PanelStyles.Label("Online Title", 40, Gold, TextAlign.Center);
    static readonly GuiStyle HeadStyle = PanelStyles.Label("Online Head", 24, Gold, TextAlign.Left);
    static readonly GuiStyle TextStyle = PanelStyles.Label("Online Text", 18, Cream, TextAlign.Left);
    static readonly GuiStyle FieldStyle = PanelStyles.Button("Online Field", 24, (int)ColumnW, 52, TextAlign.Left);
    static readonly GuiStyle HostStyle = PanelStyles.Button("Online Host Button", 22, (int)HostW, 54);
    static readonly GuiStyle PortStyle = PanelStyles.Button("Online Port Field", 22, (int)PortW, 54, TextAlign.Left);
    static readonly GuiStyle StatusStyle = PanelStyles.Label("Online Status", 20, Cream, TextAlign.Center);
    static readonly GuiStyle WideStyle = PanelStyles.Button("Online Button", 22, 330, 54);
    static readonly GuiStyle RowStyle = PanelStyles.Button("Online Host Row", 20, (int)ColumnW, 46, TextAlign.Left);
    static readonly GuiStyle KeyStyle = PanelStyles.Button("Online Key", 22, 44, 44);
    static readonly GuiStyle KeyWideStyle = PanelStyles.Button("Online Key Wide", 20, 140, 44);

    /// <summary>The keyboard on the screen, row by row; "⌫" takes the last character back.</summary>
    static readonly string[][] Keyboard =
    {
        new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "0" },
        new[] { "q", "w", "e", "r", "t", "y", "u", "i", "o", "p" },
        new[] { "a", "s", "d", "f", "g", "h", "j", "k", "l", ":" },
        new[] { "z", "x", "c", "v", "b", "n", "m", ".", "-", Erase },
    };
    const string Erase = "⌫";

    /// <summary>The keys that type, and what each types.</summary>
    static readonly (Key Key, char Char)[] Typing = BuildTyping();

    readonly IOnlineLobby lobby;
    readonly string? hostScene;
    string hostCaption = "", portText = "";
    readonly string[] portLines = new string[3];
    int shownPort = -1;
    // The port field takes what is typed while it is being changed.
    bool typingPort;
    string port = "";
    string typed = "", fieldText = "", fieldIdle = "";
    string message = "";
    string shownStatus = "";
    readonly List<LanHost> rows = new(ListRows);
    readonly string[] rowCaptions = new string[ListRows];
    bool back;

    /// <summary>The text typed so far.</summary>
    public string Typed => typed;
    /// <summary>The host port's field: its digits, and whether what is typed goes there.</summary>
    public string PortTyped => port;
    public bool TypingPort => typingPort;
    /// <summary>The line under the panel: the attempt's state, or why one could not start.</summary>
    public string Message => message;

    /// <summary>Opens the lobby for the fight in <paramref name="scene"/>; <paramref name="hostNow"/> hosts it at once.</summary>
    public static OnlineLobbyScreen? Open(Runtime runtime, string scene, bool hostNow)
    {
        if (OnlineLobby.Current is not { } lobby) return null;
        var screen = new OnlineLobbyScreen(lobby, scene);
        runtime.Overlays.Show(screen);
        if (hostNow && !lobby.Busy) lobby.Host(scene);
        return screen;
    }

    public OnlineLobbyScreen(IOnlineLobby lobby, string? scene)
    {
        this.lobby = lobby;
        hostScene = scene;
        SetTyped("");
        port = Digits(lobby.HostPort);
        ShowPort();
    }

    static string Digits(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The texts that name the host port, made again when it changed.</summary>
    void ShowPort()
    {
        int p = lobby.HostPort;
        if (p != shownPort)
        {
            shownPort = p;
            hostCaption = $"HOST ON PORT {p}";
            portLines[0] = $"Your game waits for a joiner on UDP port {p}.";
            portLines[1] = "A player outside this network needs that port open:";
            portLines[2] = $"forward UDP {p} on the router to this machine.";
            if (!typingPort) port = Digits(p);
        }
        // Made only when the field changed: the lobby builds no text per frame.
        if (ReferenceEquals(port, portTextOf) && typingPort == portTextTyping) return;
        portTextOf = port;
        portTextTyping = typingPort;
        portText = " PORT " + port + (typingPort ? "_" : "");
    }

    string? portTextOf;
    bool portTextTyping;

    protected override void Update(Input input, float realDelta)
    {
        back |= input.BackPressed;
        if (lobby.Busy) return;
        for (int i = 0; i < Typing.Length; i++)
            if (input.WasPressed(Typing[i].Key)) Type(Typing[i].Char);
        if (input.WasPressed(Key.Backspace)) Type('\b');
    }

    /// <summary>A character typed, by a key or on the screen's keyboard; '\b' takes one back.</summary>
    public void Type(char c)
    {
        if (typingPort)
        {
            // Digits only, five at most.
            if (c == '\b') port = port.Length > 0 ? port[..^1] : port;
            else if (char.IsAsciiDigit(c) && port.Length < 5) port += c;
            ShowPort();
            return;
        }
        if (c == '\b') SetTyped(typed.Length > 0 ? typed[..^1] : typed);
        else if (typed.Length < MaxTyped && Allowed(c)) SetTyped(typed + c);
    }

    /// <summary>What can be typed at all: letters, digits and the marks of an address.</summary>
    public static bool Allowed(char c) => char.IsAsciiLetterOrDigit(c) || c is '.' or ':' or '-' or '[' or ']';

    void SetTyped(string s)
    {
        typed = s;
        fieldIdle = "  " + (s.Length > 30 ? "…" + s[^29..] : s);
        fieldText = fieldIdle + "_";
    }

    /// <summary>
    /// The port field pressed: from then on what is typed changes the port; pressed again, the port
    /// is kept (1024 to 65535; another number is refused with a line, and the field stays open).
    /// </summary>
    public void PressPort()
    {
        if (lobby.Busy) return;
        if (!typingPort)
        {
            typingPort = true;
            message = "";
            ShowPort();
            return;
        }
        KeepPort();
    }

    /// <summary>Ends the port's typing, keeping the port; false (the field still open) when it is none to host on.</summary>
    bool KeepPort()
    {
        if (!typingPort) return true;
        if (!int.TryParse(port, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int p)
            || p < SavedKeys.HostPortMin || p > SavedKeys.HostPortMax)
        {
            message = $"a port to host on is {SavedKeys.HostPortMin} to {SavedKeys.HostPortMax}";
            return false;
        }
        typingPort = false;
        message = "";
        lobby.HostPort = p;
        ShowPort();
        return true;
    }

    /// <summary>The port's typing given up: the field shows the kept port again.</summary>
    void DropPort()
    {
        typingPort = false;
        port = Digits(lobby.HostPort);
        message = "";
        ShowPort();
    }

    /// <summary>Joins what was typed, or says why it cannot.</summary>
    public void JoinTyped()
    {
        if (lobby.Busy) return;
        if (typingPort)
        {
            // Enter on the address field while the port is typed: the port is what was being typed.
            KeepPort();
            return;
        }
        if (!JoinAddress.TryParse(typed, out var address, out var error))
        {
            message = error;
            return;
        }
        message = "";
        lobby.Join(address);
    }

    /// <summary>Joins a host from the list, unless it runs another version.</summary>
    public void JoinFound(LanHost host)
    {
        if (lobby.Busy) return;
        if (host.Version != lobby.Version)
        {
            message = $"{host} runs {host.Version}; this is {lobby.Version}";
            return;
        }
        message = "";
        lobby.Join(new JoinAddress(host.Address, host.Port));
    }

    public void HostNow()
    {
        if (lobby.Busy || hostScene == null || !KeepPort()) return;
        message = "";
        lobby.Host(hostScene);
    }

    /// <summary>Esc or the button: gives up the attempt under way, else leaves the lobby.</summary>
    public void Back()
    {
        if (lobby.Busy) lobby.Cancel();
        else if (typingPort) DropPort();
        else Close();
    }

    protected override void OnClosed() => lobby.Search(false);

    protected override void OnGui(Gui g)
    {
        if (lobby.Playing)
        {
            Close();
            return;
        }
        // Hosts are looked for while this game neither hosts nor joins (it would find itself).
        lobby.Search(!lobby.Busy);
        if (back)
        {
            back = false;
            Back();
        }
        GuiCanvas.AutoResize(g, GuiCanvas.Swidth, GuiCanvas.Sheight);
        g.DrawTexture(new Rect(0, 0, GuiCanvas.Swidth, GuiCanvas.Sheight), ScreenPictures.PauseShade);
        g.DrawTexture(new Rect(Left, Top, Width, Height), Panel);
        g.Label(new Rect(Left, Top + 14, Width, 50), "ONLINE", TitleStyle);
        DrawHost(g);
        DrawFound(g);
        DrawJoin(g);
        // The attempt's own line while there is one, else the last message (or the last attempt's end).
        var status = lobby.Status;
        if (lobby.Busy || message.Length == 0) shownStatus = status;
        g.Label(new Rect(Left + 20, Top + 580, Width - 40, 34), lobby.Busy || message.Length == 0 ? shownStatus : message, StatusStyle);
        if (g.Button(new Rect(Left + Width / 2 - 165, Top + 626, 330, 54), WideStyle, lobby.Busy ? "CANCEL" : "BACK")) Back();
    }

    void DrawHost(Gui g)
    {
        g.Label(new Rect(HostX, Top + 80, ColumnW, 34), "HOST A MATCH", HeadStyle);
        ShowPort();
        for (int i = 0; i < portLines.Length; i++) g.Label(new Rect(HostX, Top + 118 + i * 24, ColumnW, 24), portLines[i], TextStyle);
        if (g.Button(new Rect(HostX, Top + 192, HostW, 54), HostStyle, hostCaption)) HostNow();
        // The port field: pressed, it takes the digits typed; pressed again (or HOST), it keeps them.
        var field = new Rect(HostX + ColumnW - PortW, Top + 192, PortW, 54);
        g.DrawTexture(field, PortBox);
        if (g.Button(field, PortStyle, portText)) PressPort();
    }

    void DrawFound(Gui g)
    {
        g.Label(new Rect(HostX, Top + 268, ColumnW, 34), "GAMES ON THIS NETWORK", HeadStyle);
        Refresh();
        if (rows.Count == 0)
        {
            g.Label(new Rect(HostX, Top + 306, ColumnW, 30), lobby.Busy ? "(not looking while this game hosts or joins)" : "looking…", TextStyle);
            return;
        }
        for (int i = 0; i < rows.Count; i++)
            if (g.Button(new Rect(HostX, Top + 306 + i * 52, ColumnW, 46), RowStyle, rowCaptions[i])) JoinFound(rows[i]);
    }

    /// <summary>The list's rows from the lobby's, their captions made only when a row changed.</summary>
    void Refresh()
    {
        var found = lobby.Busy ? Array.Empty<LanHost>() : lobby.Found;
        int n = Math.Min(found.Count, ListRows);
        for (int i = 0; i < n; i++)
        {
            if (i < rows.Count && rows[i] == found[i]) continue;
            if (i < rows.Count) rows[i] = found[i];
            else rows.Add(found[i]);
            rowCaptions[i] = found[i].Version == lobby.Version ? $"  {found[i]}" : $"  {found[i]} · another version";
        }
        if (rows.Count > n) rows.RemoveRange(n, rows.Count - n);
    }

    void DrawJoin(Gui g)
    {
        g.Label(new Rect(JoinX, Top + 80, ColumnW, 34), "JOIN BY ADDRESS", HeadStyle);
        g.Label(new Rect(JoinX, Top + 118, ColumnW, 24), typingPort ? "typing the port to host on; press its field to keep it" : "ADDRESS:PORT, e.g. 192.168.1.20:7610; Enter joins", TextStyle);
        g.DrawTexture(new Rect(JoinX, Top + 150, ColumnW, 52), FieldBox);
        // The field is a button: Enter on it, or a click, joins what it holds.
        if (g.Button(new Rect(JoinX, Top + 150, ColumnW, 52), FieldStyle, typingPort ? fieldIdle : fieldText, preferred: true)) JoinTyped();
        float y = Top + 216;
        for (int r = 0; r < Keyboard.Length; r++, y += 48)
        {
            var row = Keyboard[r];
            for (int k = 0; k < row.Length; k++)
                if (g.Button(new Rect(JoinX + k * 48.4f, y, 44, 44), KeyStyle, row[k]) && !lobby.Busy)
                    Type(row[k] == Erase ? '\b' : row[k][0]);
        }
        if (g.Button(new Rect(JoinX, y, 44, 44), KeyStyle, "[") && !lobby.Busy) Type('[');
        if (g.Button(new Rect(JoinX + 48.4f, y, 44, 44), KeyStyle, "]") && !lobby.Busy) Type(']');
        if (g.Button(new Rect(JoinX + 2 * 48.4f, y, 140, 44), KeyWideStyle, "CLEAR") && !lobby.Busy)
        {
            if (typingPort)
            {
                port = "";
                ShowPort();
            }
            else SetTyped("");
        }
        if (g.Button(new Rect(JoinX + ColumnW - 184, y, 184, 44), KeyWideStyle, "JOIN")) JoinTyped();
    }

    static (Key, char)[] BuildTyping()
    {
        var list = new List<(Key, char)>();
        for (int d = 0; d < 10; d++)
        {
            list.Add((Key.Digit0 + d, (char)('0' + d)));
            list.Add((Key.Numpad0 + d, (char)('0' + d)));
        }
        for (char c = 'A'; c <= 'Z'; c++)
            if (Enum.TryParse<Key>(c.ToString(), out var key)) list.Add((key, char.ToLowerInvariant(c)));
        list.Add((Key.Period, '.'));
        list.Add((Key.Minus, '-'));
        // The colon's key, with Shift or without (no address has a semicolon).
        list.Add((Key.Semicolon, ':'));
        list.Add((Key.LeftBracket, '['));
        list.Add((Key.RightBracket, ']'));
        return list.ToArray();
    }
}
