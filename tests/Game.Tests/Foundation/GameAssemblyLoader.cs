using System.Runtime.CompilerServices;

namespace Game.Tests.Foundation;

/// <summary>
/// The test run's counterpart of the program's install call: the engine finds start-up hooks when the first scene
/// of the run loads, and the test runner's entry assembly does not reference the game, so the game installs its
/// hooks before any test starts a host.
/// </summary>
internal static class GameAssemblyLoader
{
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void InstallGame() => KelGame.GameEntry.Install();
}
