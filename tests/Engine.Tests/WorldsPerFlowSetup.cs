using System.Runtime.CompilerServices;
using Engine;

namespace Engine.Tests;

internal static class WorldsPerFlowSetup
{
    /// <summary>Every test gets a world of its own, so test classes may run side by side.</summary>
    [ModuleInitializer]
    internal static void GiveEachTestItsOwnWorld() => EngineRuntime.WorldsPerFlow = true;
}
