using System.Numerics;

namespace Game.Content;

/// <summary>Where a portal stands: its foot and its turn about the vertical, in degrees.</summary>
public readonly record struct PortalPlacement(Vector3 Position, float YawDegrees = 0f);
