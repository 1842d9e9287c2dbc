namespace Fightline.Engine;

/// <summary>
/// One input of a game as hosts see it: the word a script names it by, the keys that hold it and
/// the gamepad buttons that hold its first key. A game keeps a table of these and may change it
/// while it runs; hosts and key bindings read it afresh every frame.
/// </summary>
[Shared]
public class InputBinding
{
    public string Name = "";
    public Key[] Keys = Array.Empty<Key>();
    public PadButton[] Buttons = Array.Empty<PadButton>();

    /// <summary>The key that scripts and gamepad buttons press; None when no key is bound.</summary>
    public Key FirstKey => Keys.Length > 0 ? Keys[0] : Key.None;
}
