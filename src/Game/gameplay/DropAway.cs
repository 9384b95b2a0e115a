using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>
/// How a part of the kill camera's intro rifle leaves it when the rifle breaks up: its push and its
/// spin in the rifle's own axes (+Z along the barrel, +X to the right), so the barrel can tip down
/// on its hinge and the stock fall aside whichever way the hunter was looking.
/// </summary>
public sealed class DropAway : Component
{
    /// <summary>Metres a second, in the rifle's axes.</summary>
    public Vector3 Velocity;
    /// <summary>Radians a second about the rifle's axes (+X tips the muzzle down).</summary>
    public Vector3 Spin;
}
