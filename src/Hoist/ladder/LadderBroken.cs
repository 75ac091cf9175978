/*
 * Handler LadderController calls at break-up, before the pieces get rigid bodies.
 */
namespace Hoist.Ladder;

public delegate void LadderBroken();
