using System.Runtime.CompilerServices;
using Hoist.Platform.Physics;

namespace Hoist.Platform.Tests.Support;

/// <summary>
/// Tests run many engines at once, and the physics library's contact and island pools are shared by all of them: filled
/// once ahead, no test's first touches in play find them emptied by a neighbour's load.
/// </summary>
static class SharedPhysicsPools
{
#pragma warning disable CA2255 // a test assembly is the host here, not a library
    [ModuleInitializer]
    internal static void Fill() => PhysicsWorld.ReserveShared(4096);
#pragma warning restore CA2255
}
