namespace Fightline.Engine;

/// <summary>
/// How the game wants its window shown: full screen and waiting for the display's refresh. The
/// game sets them; a host with a window applies them at the start of the next frame, and a host
/// that toggles full screen itself (a window key) sets <see cref="FullScreen"/> so both agree.
/// Headless hosts ignore them.
/// </summary>
[Shared]
public sealed class DisplaySettings
{
    public bool FullScreen { get; set; }
    public bool VSync { get; set; } = true;
}
