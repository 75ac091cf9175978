/*
 * Signature for handlers that ControlManager calls with each recognised swipe.
 */
namespace Hoist.Input;

public delegate void Swipe(SwipeData sd);
