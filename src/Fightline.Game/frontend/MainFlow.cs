using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Marks the menu scene; it has no behaviour of its own.</summary>
public sealed class MainFlow : Component
{
}
