/*
 * Signature for OnLadderOffGround subscribers, which are passed one scene object.
 */
using Hoist.Platform.Scenes;

namespace Hoist.Ladder;

public delegate void LadderOffGround(SceneObject p);
