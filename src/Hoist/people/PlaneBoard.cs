/*
 * Signature of the handlers RescuePlane calls as someone boards, while soldier-tagged objects
 * remain.
 */
namespace Hoist.People;

public delegate void PlaneBoard();
