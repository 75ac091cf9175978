/*
 * Handlers receive one randomly drawn spawned person and the total spawned, on shark levels only.
 */
using Hoist.Platform.Scenes;

namespace Hoist.People;

public delegate void SpawnFinished(SceneObject t, int spawnCount);
