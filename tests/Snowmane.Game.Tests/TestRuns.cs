using System.Runtime.CompilerServices;
using Snowmane.Engine;

namespace Snowmane.Game.Tests;

static class TestRuns
{
    /// <summary>
    /// A host that never opened a store of its own opens one in the program's data directory. In the tests that
    /// is a throwaway folder, so no test can write the player's own save.
    /// </summary>
    [ModuleInitializer]
    internal static void KeepThePlayersSaveAlone() =>
        DataDirectory.Override(Path.Combine(Path.GetTempPath(), "snowmane-tests-" + Environment.ProcessId));
}
