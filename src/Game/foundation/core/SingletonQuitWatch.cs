using Platform.Hosting;

namespace Kel;

/// <summary>
/// Tells the single-instance bases whether the program is quitting, so that the destruction of a scene (which
/// also destroys its managers) is not taken for the end of the run.
/// </summary>
internal static class SingletonQuitWatch
{
    static bool sQuitting;
    static bool sSubscribed;

    static SingletonQuitWatch() => Engine.ResetHooks += () => { sQuitting = false; sSubscribed = false; };

    public static bool IsQuitting => sQuitting;

    /// <summary>Listens for the quit notice; the engine forgets listeners when it resets, so this runs again after.</summary>
    public static void Watch()
    {
        if (sSubscribed)
            return;
        sSubscribed = true;
        Application.quitting += () => sQuitting = true;
    }
}
