using Engine;

namespace Veyro;

/// <summary>An aim point on a block: its world position is where the player's aim may look.</summary>
public class Target : Component
{
}
