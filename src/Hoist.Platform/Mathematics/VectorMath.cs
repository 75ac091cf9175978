using System.Numerics;

namespace Hoist.Platform.Mathematics;

/// <summary>Small vector steps the game's motions share.</summary>
public static class VectorMath
{
    /// <summary>Moves at most <paramref name="maxStep"/> towards <paramref name="target"/>, landing on it when nearer.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 target, float maxStep)
    {
        var delta = target - from;
        float distance = delta.Length();
        return distance <= maxStep || distance == 0f ? target : from + delta / distance * maxStep;
    }
}
