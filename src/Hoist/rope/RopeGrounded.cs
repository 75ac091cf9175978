/*
 * Handler signature for RopeController.OnRopeGrounded, taking one scene object and returning
 * nothing.
 */
using Hoist.Platform.Scenes;

namespace Hoist.Rope;

public delegate void RopeGrounded(SceneObject p);
