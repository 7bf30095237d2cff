using System.Numerics;

namespace BusDepot.Platform;

/// <summary>One point of a contact: where it is and the normal pointing from the other collider towards the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
