using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Mathematics;
using Hoist.Platform.Routines;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.Heli;

/// <summary>
/// The automatic drop: from the drop volume on, the helicopter is pulled above the drop point while the rope is
/// emptied one person per frame.
/// </summary>
public sealed class HeliDropController : Registered<HeliDropController>
{
    public HELI_DROP_STATE heliDropState = HELI_DROP_STATE.NOT_REACHED;
    public float speed = 25f;
    public Vector3 targetDropPos;
    public List<SceneObject> allPeopleDropped = new(32);

    /// <summary>Starts the drop over <paramref name="pos"/>, once per level; the first person falls at once.</summary>
    public void StartDrop(Vector3 pos)
    {
        if (heliDropState != HELI_DROP_STATE.NOT_REACHED) return;
        heliDropState = HELI_DROP_STATE.MOVE_TO_DROP_POS;
        targetDropPos = pos;
        // Into the list made at load, which has room for a rope's riders.
        allPeopleDropped.Clear();
        if (RopeManager.Instance is { } rope) allPeopleDropped.AddRange(rope.allPeopleOnRope);
        StartRoutine(dropping.Start());
    }

    /// <summary>One person a frame until the rope is empty: one loop standing for the chain of routines.</summary>
    Wait? Drop(int step)
    {
        if (RopeManager.Instance is not { } rope || (step > 0 && rope.allPeopleOnRope.Count == 0)) return null;
        rope.AutoDropNextPerson();
        return Wait.EndOfFrame;
    }

    readonly RoutineSteps dropping;

    public HeliDropController() => dropping = new RoutineSteps(Drop);

    protected override void Step()
    {
        if (heliDropState != HELI_DROP_STATE.MOVE_TO_DROP_POS) return;
        var p = Transform.Position;
        Transform.Position = VectorMath.MoveTowards(p, new Vector3(targetDropPos.X, p.Y, targetDropPos.Z), speed * DeltaTime);
        if (Vector3.Distance(Transform.Position, targetDropPos) < 1f) heliDropState = HELI_DROP_STATE.DROP;
    }
}
