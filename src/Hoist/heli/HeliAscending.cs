/*
 * Handler type for AutoPilotController.OnHeliAscending, raised when an ascend trigger starts a
 * climb.
 */
namespace Hoist.Heli;

public delegate void HeliAscending();
