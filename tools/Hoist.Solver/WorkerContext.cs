using System.Reflection;
using System.Runtime.Loader;

namespace Hoist.Solver;

/// <summary>
/// A private copy of the solver, the game and the physics library for one worker thread. The physics library keeps
/// its contact and island pools and its body counter in static fields, and the runtime holds a process-wide lock
/// around them; in a context of its own each worker has its own statics and its own lock, so workers never wait on
/// each other. The framework comes from the default context, so only primitives and strings cross.
/// </summary>
public sealed class WorkerContext : AssemblyLoadContext
{
    readonly AssemblyDependencyResolver resolver;

    public WorkerContext(string name) : base(name, isCollectible: false)
    {
        resolver = new AssemblyDependencyResolver(typeof(WorkerContext).Assembly.Location);
    }

    /// <summary>This context's <see cref="Trial.PlayWire"/>: a level and a trial's wire line in, a result's wire line out.</summary>
    public Func<int, string, string> LoadPlayer()
    {
        var solver = LoadFromAssemblyPath(typeof(WorkerContext).Assembly.Location);
        var trial = solver.GetType(typeof(Trial).FullName!, throwOnError: true)!;
        return trial.GetMethod(nameof(Trial.PlayWire), BindingFlags.Public | BindingFlags.Static)!
            .CreateDelegate<Func<int, string, string>>();
    }

    // The tool's own folder: the game and its libraries; null leaves the framework to the default context.
    protected override Assembly? Load(AssemblyName name) =>
        resolver.ResolveAssemblyToPath(name) is { } path ? LoadFromAssemblyPath(path) : null;

    protected override IntPtr LoadUnmanagedDll(string name) =>
        resolver.ResolveUnmanagedDllToPath(name) is { } path ? LoadUnmanagedDllFromPath(path) : IntPtr.Zero;
}
