using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Bench;

/// <summary>A quiet headless engine that draws into nothing, seen by an orthographic main camera.</summary>
internal static class SceneBenchHost
{
    public static HeadlessHost Start()
    {
        var host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });
        RenderPipeline.Install(NullRenderBackend.Instance);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographic = true;
        cam.transform.position = new Vector3(0, 0, -10);
        return host;
    }
}
