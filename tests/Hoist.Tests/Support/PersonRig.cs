using System.Numerics;
using Hoist.Platform.Animation;
using Hoist.Platform.Scenes;

namespace Hoist.Tests.Support;

/// <summary>A bare person of named pivots (no visuals) with an animator, in a world of its own.</summary>
public sealed class PersonRig
{
    public static readonly string[] AllParts = PersonPoses.Parts;
    public const float HipHeight = 3.7f;

    readonly Dictionary<string, Transform> parts = new();

    /// <param name="only">The parts to build; all of them when null.</param>
    public PersonRig(params string[]? only)
    {
        var names = only is { Length: > 0 } ? only : AllParts;
        World = GameWorld.WithScene(scene =>
        {
            var root = scene.CreateObject("Person");
            var body = names.Contains("Body") ? Add(scene, "Body", root.Transform, new Vector3(0f, HipHeight, 0f)) : root.Transform;
            // Head and arms sit under the body, as the game's figure builds them; the search must reach them.
            foreach (var name in names)
            {
                var at = name switch
                {
                    "Head" => new Vector3(0f, 2.85f, 0f),
                    "ArmL" => new Vector3(-1.5f, 2.6f, 0f),
                    "ArmR" => new Vector3(1.5f, 2.6f, 0f),
                    "LegL" => new Vector3(-0.58f, 0f, 0f),
                    "LegR" => new Vector3(0.58f, 0f, 0f),
                    _ => (Vector3?)null,
                };
                if (at is { } p) Add(scene, name, body, p);
            }
            Animator = root.Add<Animator>(a => a.Poses = PersonPoses.Set);
        });
    }

    public GameWorld World { get; }
    public Animator Animator { get; private set; } = null!;
    public Transform Part(string name) => parts[name];
    public bool Has(string name) => parts.ContainsKey(name);

    /// <summary>Where a limb points from its pivot, in the world: straight down when built.</summary>
    public Vector3 LimbDirection(string name) => Part(name).TransformDirection(-Vector3.UnitY);

    /// <summary>Every built part's local rotation and position, to compare exactly.</summary>
    public (string Name, Quaternion Rotation, Vector3 Position)[] Snapshot() =>
        AllParts.Where(parts.ContainsKey).Select(n => (n, parts[n].LocalRotation, parts[n].LocalPosition)).ToArray();

    Transform Add(Scene scene, string name, Transform parent, Vector3 at)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        parts[name] = o.Transform;
        return o.Transform;
    }
}
