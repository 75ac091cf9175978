using System.Numerics;

namespace Hoist.Platform.Animation;

/// <summary>
/// Writes one frame of a pose: for each part of its <see cref="PoseSet"/>, Euler angles in degrees (pitch x, yaw y,
/// roll z) relative to how the part was built, and the offset of the set's bob part from where it was built, in its
/// parent's space. Both start at zero each frame.
/// </summary>
/// <param name="sincePose">Seconds since this pose was triggered.</param>
/// <param name="clock">Seconds since this pose was triggered plus the animator's time offset, for looping motion.</param>
/// <param name="scale">The bob part's built height above the animator's object, so motion can scale with the figure.</param>
/// <param name="angles">One entry per part, to fill.</param>
/// <param name="bob">The bob part's offset, to fill.</param>
public delegate void PoseFunction(float sincePose, float clock, float scale, Span<Vector3> angles, ref Vector3 bob);
