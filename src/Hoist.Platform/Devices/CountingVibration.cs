namespace Hoist.Platform.Devices;

/// <summary>The headless vibration: counts requests.</summary>
public sealed class CountingVibration : IVibration
{
    public int Count { get; private set; }
    public void Vibrate() => Count++;
}
