using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hoist.Platform.Physics;

// The trigger pass: overlaps found with our own narrow phase, checked near the shapes that hear them.
public sealed partial class PhysicsWorld
{
    // The boxes of the shapes whose objects hear triggers, gathered each trigger pass.
    readonly List<JBoundingBox> hearingBoxes = new(HearingBoxesChecked);
    const int HearingBoxesChecked = 32;
    // The shapes whose objects hear triggers, gathered again only when shapes join or leave or an object starts to
    // listen; and the triggers a pass checks when few hear: those heard and those near a heard shape, in list order.
    readonly List<ColliderBinding> hearing = new(HearingBoxesChecked);
    bool hearingStale = true;
    readonly List<ColliderBinding> triggersToCheck = new(64);
    static readonly Comparison<ColliderBinding> ByTriggerOrder = static (a, b) => a.TriggerOrder.CompareTo(b.TriggerOrder);
    long triggersListed;

    /// <summary>False when more shapes hear triggers than are worth checking one by one.</summary>
    bool GatherHearingBoxes()
    {
        hearingBoxes.Clear();
        if (hearingStale)
        {
            hearing.Clear();
            foreach (var binding in shapes.Values)
                if (binding.Collider.Object.TriggerHearers != 0) hearing.Add(binding);
            hearingStale = false;
        }
        if (hearing.Count > HearingBoxesChecked) return false;
        for (int i = 0; i < hearing.Count; i++) hearingBoxes.Add(hearing[i].Shape.WorldBoundingBox);
        return true;
    }

    internal void HearingChanged() => hearingStale = true;

    /// <summary>
    /// The triggers worth a search when few shapes hear: the heard ones and those near a heard shape (found through
    /// the tree, not by walking every trigger of a crowd), in the order of the list of triggers.
    /// </summary>
    List<ColliderBinding> TriggersNearHearing(DynamicTree tree)
    {
        triggersToCheck.Clear();
        for (int i = 0; i < hearing.Count; i++) Check(hearing[i]);
        for (int h = 0; h < hearingBoxes.Count; h++)
        {
            var box = hearingBoxes[h];
            triggerCandidates.Clear();
            tree.Query(triggerCandidates, new JBoundingBox(box.Min - new JVector(NearMargin), box.Max + new JVector(NearMargin)));
            for (int i = 0; i < triggerCandidates.Count; i++)
                if (triggerCandidates[i] is RigidBodyShape shape && shapes.TryGetValue(shape.ShapeId, out var binding)
                    && NearHearing(binding.Shape.WorldBoundingBox)) Check(binding);
        }
        triggerCandidates.Clear();
        InOrder(triggersToCheck, ByTriggerOrder);
        return triggersToCheck;
    }

    void Check(ColliderBinding binding)
    {
        if (!binding.IsTrigger || binding.CheckedAt == stepIndex) return;
        binding.CheckedAt = stepIndex;
        triggersToCheck.Add(binding);
    }

    // Boxes this close count as near, so shapes the narrow phase counts as just touching are never passed over.
    const float NearMargin = 0.1f;

    bool NearHearing(in JBoundingBox box)
    {
        for (int i = 0; i < hearingBoxes.Count; i++)
        {
            var h = hearingBoxes[i];
            if (h.Min.X - NearMargin <= box.Max.X && box.Min.X <= h.Max.X + NearMargin
                && h.Min.Y - NearMargin <= box.Max.Y && box.Min.Y <= h.Max.Y + NearMargin
                && h.Min.Z - NearMargin <= box.Max.Z && box.Min.Z <= h.Max.Z + NearMargin) return true;
        }
        return false;
    }

    /// <summary>Our own trigger pass: every shape overlapping a trigger, whatever its motion type or sleep.</summary>
    void CollectOverlaps()
    {
        var tree = world!.DynamicTree;
        bool fewHear = GatherHearingBoxes();
        var checking = fewHear ? TriggersNearHearing(tree) : triggers;
        for (int t = 0; t < checking.Count; t++)
        {
            var trigger = checking[t];
            var triggerShape = trigger.Shape;
            var box = triggerShape.WorldBoundingBox;
            var triggerBody = trigger.Body.Body;
            var triggerPosition = triggerBody.Position;
            var triggerOrientation = triggerBody.Orientation;
            triggerCandidates.Clear();
            tree.Query(triggerCandidates, box);
            for (int i = 0; i < triggerCandidates.Count; i++)
            {
                if (triggerCandidates[i] is not RigidBodyShape shape || shape == triggerShape) continue;
                if (!shapes.TryGetValue(shape.ShapeId, out var other)) continue;
                if (other.Body == trigger.Body || trigger.SharesOwnerWith(other)) continue;
                // Layers that ignore each other do so for triggers too: a crowd on one layer is not tested pair by pair.
                if (!LayersMeet(trigger.Collider.Layer, other.Collider.Layer)) continue;
                // Nobody on either side listens: a crowd standing on a roof is not tested against it every step.
                if (trigger.Collider.Object.TriggerHearers == 0 && other.Collider.Object.TriggerHearers == 0) continue;
                var key = new ShapePair(trigger.ShapeId, other.ShapeId);
                int at = overlaps.IndexOf(key);
                // Two triggers find each other twice: the first finding counts.
                if (at >= 0 && overlaps[at].Stamp == stepIndex) continue;
                var otherBody = shape.RigidBody;
                var otherPosition = otherBody.Position;
                var otherOrientation = otherBody.Orientation;
                if (!NarrowPhase.Overlap(triggerShape, shape, triggerOrientation, otherOrientation, triggerPosition, otherPosition)) continue;
                if (at >= 0)
                {
                    overlaps[at].Stamp = stepIndex;
                    QueueBothSides(ContactReport.TriggerStay, trigger, other);
                }
                else
                {
                    overlaps.Add(new TrackedPair(key, trigger, other, stepIndex));
                    QueueBothSides(ContactReport.TriggerEnter, trigger, other);
                }
            }
        }
        triggerCandidates.Clear();
        for (int i = overlaps.Count - 1; i >= 0; i--)
        {
            var pair = overlaps[i];
            if (pair.Stamp == stepIndex) continue;
            overlaps.RemoveAt(i);
            QueueBothSides(ContactReport.TriggerExit, pair.A, pair.B);
        }
    }
}
