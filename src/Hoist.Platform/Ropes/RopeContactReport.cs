namespace Hoist.Platform.Ropes;

/// <summary>
/// The contacts of one fixed step, in particle order. The solver reuses this object every step: read it
/// during <see cref="RopeSolver.OnCollision"/> and keep copies of the contacts, not the report.
/// </summary>
public sealed class RopeContactReport
{
    RopeContact[] contacts = new RopeContact[64];

    /// <summary>How many contacts the last step found.</summary>
    public int Count { get; private set; }

    /// <summary>The contact at <paramref name="index"/>, 0 to <see cref="Count"/> − 1.</summary>
    public ref readonly RopeContact this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref contacts[index];
        }
    }

    /// <summary>All of the last step's contacts.</summary>
    public ReadOnlySpan<RopeContact> Contacts => contacts.AsSpan(0, Count);

    internal void Clear() => Count = 0;

    internal void Add(in RopeContact contact)
    {
        // Grows only while the scene warms up: steady play reuses the same array.
        if (Count == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
        contacts[Count++] = contact;
    }
}
