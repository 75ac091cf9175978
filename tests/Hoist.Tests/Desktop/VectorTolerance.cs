namespace Hoist.Tests.Desktop;

/// <summary>Compares vectors component by component within a fixed distance.</summary>
internal sealed class VectorTolerance : IEqualityComparer<Vector3>
{
    readonly float within;

    public VectorTolerance(float within) => this.within = within;

    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= within && MathF.Abs(a.Y - b.Y) <= within && MathF.Abs(a.Z - b.Z) <= within;

    public int GetHashCode(Vector3 v) => 0;
}
