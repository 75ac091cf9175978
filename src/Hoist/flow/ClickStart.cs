/*
 * Gives handlers that take no arguments and return nothing a named delegate type.
 */
namespace Hoist.Flow;

public delegate void ClickStart();
