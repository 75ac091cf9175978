namespace Hoist.Ladder;

/// <summary>The telescopic ladder. Its extension, retraction and break-up come with the ladder levels.</summary>
public sealed class LadderController : Behaviour
{
    public static LadderController? Instance;

#pragma warning disable CS0067 // declared for subscribers; nothing raises the first two, the break comes with the ladder
    public static event LadderGrounded? OnLadderGrounded;
    public static event LadderOffGround? OnLadderOffGround;
    public static event LadderBroken? OnLadderBroken;
#pragma warning restore CS0067

    public LADDERSTATE ladderState = LADDERSTATE.IDLE;

    protected override void Created() => Instance = this;
}
