using System.Numerics;

namespace Hoist.Platform.Devices;

/// <summary>One finger in the current frame: its id, phase and position in window pixels with y up.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
