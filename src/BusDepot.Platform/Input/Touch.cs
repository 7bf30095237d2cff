using System.Numerics;

namespace BusDepot.Platform;

/// <summary>The phase of a touch in this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on a touch screen, in screen pixels with the origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
