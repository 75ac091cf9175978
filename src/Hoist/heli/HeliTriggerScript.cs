namespace Hoist.Heli;

/// <summary>A landing pad: its bonus and message go to the tally when the helicopter lands in it.</summary>
public sealed class HeliTriggerScript : Behaviour
{
    public int score;
    public string message = "";
    public bool hasBeenHit;
}
