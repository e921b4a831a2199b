using System.Runtime.CompilerServices;

namespace Game.Tests.Foundation;

/// <summary>
/// The engine finds start-up hooks in the assemblies loaded when the first scene of the run loads, and remembers
/// them; the game's assembly must be loaded by then, as the program's own start does.
/// </summary>
internal static class GameAssemblyLoader
{
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void LoadGameAssembly() => RuntimeHelpers.RunClassConstructor(typeof(Kel.GameVariable).TypeHandle);
}
