using System.Runtime.InteropServices;
using Hoist.Platform.Mathematics;
using Jitter2.Dynamics;

namespace Hoist.Platform.Physics;

// Contacts the library reports, tracked as pairs, and every report handed out after the step.
public sealed partial class PhysicsWorld
{
    // Raised on both bodies of a pair, inside the library's step: only note the pair here.
    void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        contactEvents.Add(new ContactEvent(true, new ShapePair(key.Key1, key.Key2)));
    }

    void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        contactEvents.Add(new ContactEvent(false, new ShapePair(key.Key1, key.Key2)));
    }

    void CollectContacts()
    {
        InsertionSort.Sort(CollectionsMarshal.AsSpan(contactEvents), new ByPair());
        for (int i = 0; i < contactEvents.Count; i++)
        {
            var e = contactEvents[i];
            int at = contacts.IndexOf(e.Key);
            if (e.Began)
            {
                // The second body's copy of the same event finds the pair already there.
                if (at >= 0) continue;
                if (!shapes.TryGetValue(e.Key.First, out var a) || !shapes.TryGetValue(e.Key.Second, out var b)) continue;
                contacts.Add(new TrackedPair(e.Key, a, b, stepIndex));
                QueueBothSides(ContactReport.CollisionEnter, a, b);
            }
            else if (at >= 0)
            {
                var pair = contacts[at];
                contacts.RemoveAt(at);
                QueueBothSides(ContactReport.CollisionExit, pair.A, pair.B);
            }
        }
        contactEvents.Clear();
        for (int i = 0; i < contacts.Count; i++)
        {
            var pair = contacts[i];
            if (pair.Stamp != stepIndex) QueueBothSides(ContactReport.CollisionStay, pair.A, pair.B);
        }
    }

    /// <summary>
    /// The step's events in the order of their shapes' ids, the order they were made in. The library raises them in an
    /// order that differs from one process to the next, and the reports they become must repeat exactly.
    /// </summary>
    readonly struct ByPair : IComparer<ContactEvent>
    {
        public int Compare(ContactEvent a, ContactEvent b) =>
            a.Key.First != b.Key.First ? a.Key.First.CompareTo(b.Key.First) : a.Key.Second.CompareTo(b.Key.Second);
    }

    void QueueBothSides(ContactReport kind, ColliderBinding a, ColliderBinding b)
    {
        reports.Add(new PendingReport(kind, a.Collider, b.Collider));
        reports.Add(new PendingReport(kind, b.Collider, a.Collider));
    }

    /// <summary>
    /// Hands the step's reports out. They describe the world as the step left it, so all of them are delivered even
    /// if a handler disables, destroys or adds something meanwhile: the world itself changes only at the next step,
    /// where a collider that left sends its exits. Every enter is thus followed by exactly one exit.
    /// </summary>
    void DispatchReports()
    {
        try
        {
            // The list is ours and handlers cannot add to it; a scene unloaded by a handler empties it.
            for (int i = 0; i < reports.Count; i++)
            {
                var r = reports[i];
                if (r.Self.Object.IsDestroyed) continue;
                r.Self.Object.Dispatch(r.Kind, new Collision(r.Self, r.Other));
            }
        }
        finally
        {
            reports.Clear();
        }
    }
}
