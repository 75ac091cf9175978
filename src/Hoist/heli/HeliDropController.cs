namespace Hoist.Heli;

/// <summary>The automatic drop over a runway; the glide and the drop come with the goal.</summary>
public sealed class HeliDropController : Behaviour
{
    public static HeliDropController? Instance;

    public Vector3 targetDropPos;

    protected override void Created() => Instance = this;

    /// <summary>Starts the automatic drop over <paramref name="pos"/>.</summary>
    public void StartDrop(Vector3 pos) => targetDropPos = pos;
}
