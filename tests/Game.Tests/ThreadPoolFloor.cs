using System.Runtime.CompilerServices;

namespace Game.Tests;

/// <summary>
/// As many tests as there are cores run at once, each on a pool thread that it holds while it steps its game,
/// which leaves the pool no thread for anything else. The pool then adds threads about one a second, and the
/// local servers' replies and the game's requests waited behind the held threads for seconds: past their time
/// limits (a list test saw its icons time out, with 450 work items waiting on 27 threads). Enough threads ready
/// from the start keep that queue short.
/// </summary>
internal static class ThreadPoolFloor
{
#pragma warning disable CA2255 // a test assembly sets up its own process
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, Math.Max(64, Environment.ProcessorCount * 4)), io);
    }
}
