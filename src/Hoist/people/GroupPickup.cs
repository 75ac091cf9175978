using Hoist.Platform.Physics;
using Hoist.Platform.Ropes;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.People;

/// <summary>
/// Picks a people group up as a whole. The group's own trigger volume, larger than its stack, is met by the rope's
/// end or a rope particle before any member could be; that calls <see cref="PeopleGroupManager.RopeTouched"/> once.
/// Until then the members stay out of the rope's sight, so none is ever taken on alone.
/// </summary>
public sealed class GroupPickup : Behaviour, ITriggerListener
{
    PeopleGroupManager? group;
    Collider? volume;
    RopeSolver? solver;
    bool touched;

    protected override void Created()
    {
        group = Object.Get<PeopleGroupManager>();
        volume = Object.Get<Collider>();
    }

    protected override void FirstStep()
    {
        solver = Scene.FindFirst<RopeSolver>();
        if (solver is not null) solver.OnCollision += RopeContacts;
    }

    protected override void LateStep()
    {
        // Members are created in the group's first step; keep them hidden from the rope until the pick-up.
        if (touched || group is null) return;
        foreach (var member in group.peopleInGroup)
            if (member.Get<RopeCollider>() is { Enabled: true } seen) seen.Enabled = false;
    }

    protected override void Deactivated()
    {
        if (solver is not null) solver.OnCollision -= RopeContacts;
    }

    void ITriggerListener.TriggerEntered(Collider other)
    {
        if (other.Object.Get<RopeEndCollider>() is not null) PickUp();
    }

    void RopeContacts(RopeSolver sender, RopeContactReport report)
    {
        if (touched || volume is null) return;
        for (int i = 0; i < report.Count; i++)
        {
            if (RopeTouch.Touching(sender, report[i], out var collider) && collider == volume)
            {
                PickUp();
                return;
            }
        }
    }

    void PickUp()
    {
        if (touched || group is null) return;
        touched = true;
        group.RopeTouched();
    }
}
