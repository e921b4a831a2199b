namespace Platform.Scenes;

/// <summary>When a start-up hook runs: before or after the first scene loads.</summary>
public enum RuntimeInitializeLoadType
{
    AfterSceneLoad = 0,
    BeforeSceneLoad = 1,
    /// <summary>Runs with the hooks before the first scene (the earliest point this engine has).</summary>
    AfterAssembliesLoaded = 2,
    /// <summary>Runs with the hooks before the first scene.</summary>
    SubsystemRegistration = 4,
}
