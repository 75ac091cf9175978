/*
 * Handler type for AutoPilotController.OnHeliCrashed, raised last in a crash, once the body is
 * freed.
 */
namespace Hoist.Heli;

public delegate void HeliCrashed();
