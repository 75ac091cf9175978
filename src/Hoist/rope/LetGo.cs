using Hoist.Ladder;
using Hoist.People;
using Hoist.Platform.Scenes;

namespace Hoist.Rope;

/// <summary>
/// The one way a rider leaves the rope or the ladder: a debug line with the reason ("Let go: crash (Runner 3)"), so
/// why a rider fell is one search of the log, then the fall of whichever people controller the rider has.
/// </summary>
public static class LetGo
{
    public const string LinePrefix = "Let go: ";

    public static void Rider(SceneObject rider, LetGoReason reason)
    {
        var runner = rider.Get<PeopleSplineController>();
        var member = runner is null ? rider.Get<PeopleGroupController>() : null;
        var climber = runner is null && member is null ? rider.Get<PeopleController>() : null;
        var state = runner?.state ?? member?.state ?? climber?.state;
        // A crash also reaches riders already set down, who fall again; only a rider still holding on lets go.
        if (state is PEOPLE_STATE.CLIMB or PEOPLE_STATE.CLIMBED_ON_ROPE) Log(rider, reason);
        runner?.DropDown();
        member?.DropDown();
        climber?.DropDown();
    }

    static void Log(SceneObject rider, LetGoReason reason)
    {
        // Built in place: a drop in play makes no string.
        Span<char> line = stackalloc char[128];
        var name = rider.Name.AsSpan(0, Math.Min(rider.Name.Length, 80));
        if (line.TryWrite($"{LinePrefix}{Word(reason)} ({name})", out int length))
            rider.Scene.Engine.Log.WriteDebug(line[..length]);
    }

    static string Word(LetGoReason reason) => reason switch
    {
        LetGoReason.Dropped => "dropped",
        LetGoReason.Cut => "cut",
        LetGoReason.Crash => "crash",
        LetGoReason.Ladder => "ladder",
        _ => "water",
    };
}
