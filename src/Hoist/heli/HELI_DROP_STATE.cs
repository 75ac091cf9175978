namespace Hoist.Heli;

/// <summary>Progress of the automatic drop over a runway.</summary>
public enum HELI_DROP_STATE
{
    NOT_REACHED = 0,
    MOVE_TO_DROP_POS = 1,
    DROP = 2,
    FINISHED_DROP = 3,
}
