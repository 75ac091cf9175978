using Hoist.Flow;
using Hoist.People;
using Hoist.Platform.Physics;
using Hoist.Platform.Scenes;
using Hoist.Presentation;

namespace Hoist.Heli;

/// <summary>
/// A goal pad: a person falling onto it shows the pad's score text, scores the pad's value and is set down (off the
/// picked list). A rider scores once, on the first pad it reaches: one bouncing back in, or touching a second pad,
/// would otherwise show and pay again.
/// </summary>
public sealed class GoalMultipleScript : Behaviour, ITriggerListener
{
    public float multipleValue;
    public Template? text100;
    public Template? text500;
    /// <summary>The score text of a pad of value 1 ("+1"), whatever its name says.</summary>
    public Template? text1000;

    /// <summary>The truck or barge the pad rides on, if any.</summary>
    public GoalCarrier? Carrier { get; private set; }

    protected override void Created() => Carrier = Object.GetInParents<GoalCarrier>();

    void ITriggerListener.TriggerEntered(Collider other)
    {
        var person = other.Object;
        if (person.Tag != Tags.RopeAttachment) return;
        if (person.Get<PeopleSplineController>() is not { state: PEOPLE_STATE.DROP_DOWN }) return;
        var pickup = PickupManager.Instance;
        if (pickup is not null && !pickup.pickedUpPeople.Contains(person)) return;
        if (multipleValue == 100f) Show(text100);
        if (multipleValue == 500f) Show(text500);
        if (multipleValue == 1f) Show(text1000);
        if (SoundManager.Instance is { } sound)
        {
            // A pad of no kind sounds like the plainest.
            float pitch = (PadKind.Of(multipleValue) ?? PadKind.One).Pitch;
            sound.PlayAt(sound.thudSFX, pitch);
            sound.PlayAt(sound.cheerSFX, pitch);
        }
        if (pickup is null) return;
        pickup.RemoveFromPicked(person);
        pickup.AddPadPoints(Points);
        var kind = PadKind.Of(multipleValue);
        int bonus = pickup.PadLanding(kind);
        if (kind == PadKind.Best) UIManager.Instance?.BestPadCallout(pickup.streak, bonus);
    }

    /// <summary>What a rider landing here scores: the pad's value, whole.</summary>
    public int Points => (int)MathF.Round(Math.Clamp(multipleValue, 0f, 1_000_000f));

    /// <summary>A copy at the template's own stored pose, carried along with a pad that moves.</summary>
    void Show(Template? text)
    {
        if (text is null) return;
        if (Carrier is { } carrier) Scene.Instantiate(text, text.Position + carrier.Moved, text.Rotation);
        else Scene.Instantiate(text);
    }
}
