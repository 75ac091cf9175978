namespace Hoist.Rope;

public delegate void RopeOnRoof(SceneObject roof);
