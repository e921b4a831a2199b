/*
 * Fills a scene by running a registered delegate. If that throws, the error is logged and not
 * passed on, and no objects are removed here.
 */
namespace Platform.Scenes;

/// <summary>A scene built by a builder registered in code.</summary>
internal sealed class CodeSceneSource(string path, Action<Scene> build) : SceneSource
{
    /// <summary>
    /// Nothing to read ahead, so this can't fail.
    /// </summary>
    public override bool Prepare() => true;

    public override void Build(SceneData scene)
    {
        try
        {
            build(new Scene(scene));
        }
        catch (Exception e)
        {
            EngineLog.LogError($"Scene \"{path}\": its builder failed");
            EngineLog.LogException(e);
        }
    }
}
