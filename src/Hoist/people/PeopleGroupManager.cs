using System.Numerics;
using Hoist.Flow;
using Hoist.Platform.Paths;
using Hoist.Platform.Scenes;
using Hoist.Rope;

namespace Hoist.People;

/// <summary>A stack of people carried along a path; the rope picks the whole stack up at once, top first.</summary>
public sealed class PeopleGroupManager : Behaviour
{
    public List<SceneObject> peopleInGroup = new();
    public Template[] peopleGroupTemplates = Array.Empty<Template>();
    public float localYOffset = 36f;
    public int countInGroup = 3;
    public SplinePath? spline;
    public SplineFollower? pathFollower;
    public float yPos;

    protected override void FirstStep() => InstantiatePeople();

    /// <summary>Creates the members, stacked from the bottom up.</summary>
    public void InstantiatePeople()
    {
        if (PickupManager.Instance is { } pickup) pickup.totalToPick += countInGroup;
        pathFollower = Object.Get<SplineFollower>();
        if (pathFollower is not null) pathFollower.Spline = spline;
        for (int i = 0; i < countInGroup && peopleGroupTemplates.Length > 0; i++)
        {
            var template = peopleGroupTemplates[Engine.Random.Range(0, peopleGroupTemplates.Length)];
            var member = Scene.Instantiate(template, Transform.Position, Transform.Rotation);
            member.Transform.SetParent(Transform, keepWorldPose: false);
            member.Transform.LocalPosition = new Vector3(0f, yPos, 0f);
            yPos += localYOffset;
            peopleInGroup.Add(member);
        }
    }

    /// <summary>The rope has reached the group: it stops, and every member takes hold, top of the stack first.</summary>
    public void RopeTouched()
    {
        if (pathFollower is not null)
        {
            pathFollower.Follow = false;
            pathFollower.Enabled = false;
        }
        for (int i = peopleInGroup.Count - 1; i >= 0; i--)
            peopleInGroup[i].Get<RopeAttachmentController>()?.AttachToParticle_PeopleInGroup();
    }
}
