namespace Hoist.Platform.Devices;

/// <summary>A short buzz of the device (on the desktop, a small camera shake).</summary>
public interface IVibration
{
    void Vibrate();
}
