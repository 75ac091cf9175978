namespace Hoist.Autoplay;

/// <summary>
/// How a player's ladder timing differs from the careful one, in seconds: lowering early (negative) or late (positive),
/// raising late before an obstacle or once everyone is in, and keeping it down longer once everyone is in. The
/// default is the careful player's.
/// </summary>
public readonly record struct LadderTiming(float LowerShift = 0f, float RaiseLate = 0f, float HoldLonger = 0f)
{
    /// <summary>The slips a player makes by a few tenths of a second, alone and together.</summary>
    public static readonly LadderTiming[] Plausible =
    [
        new(LowerShift: -0.3f),
        new(LowerShift: 0.3f),
        new(RaiseLate: 0.3f),
        new(HoldLonger: 1f),
        new(LowerShift: 0.2f, HoldLonger: 0.5f),
        new(LowerShift: -0.2f, RaiseLate: 0.2f),
    ];
}
