namespace Platform.Scenes;

/// <summary>How to load a scene (the mode; kept as a struct for the game's calls that pass one).</summary>
public struct LoadSceneParameters
{
    public LoadSceneMode loadSceneMode;

    public LoadSceneParameters(LoadSceneMode mode) => loadSceneMode = mode;
}
