/*
 * Handler type for LandingTrigger.OnHeliGrounded; p is the touched platform's platformParent.
 */
using Hoist.Platform.Scenes;

namespace Hoist.Heli;

public delegate void HeliGrounded(SceneObject p);
