namespace Hoist.Ladder;

public delegate void LadderOffGround(SceneObject p);
