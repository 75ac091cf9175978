/*
 * Signature for RopeEndCollider's roof-exit event; without an argument, handlers aren't told which
 * roof.
 */
namespace Hoist.Rope;

public delegate void RopeOffRoof();
