/*
 * Signature for RopeEndCollider's roof-entry event, which passes the object tagged BuildingRoof.
 */
using Hoist.Platform.Scenes;

namespace Hoist.Rope;

public delegate void RopeOnRoof(SceneObject roof);
