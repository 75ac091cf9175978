namespace Hoist.Platform.Physics;

/// <summary>A report waiting for the report pass: which object's collider hears what about which other.</summary>
internal readonly struct PendingReport
{
    public PendingReport(ContactReport kind, Collider self, Collider other)
    {
        Kind = kind;
        Self = self;
        Other = other;
    }

    public readonly ContactReport Kind;
    public readonly Collider Self;
    public readonly Collider Other;
}
