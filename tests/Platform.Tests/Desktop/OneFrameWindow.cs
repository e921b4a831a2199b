using Platform.Desktop;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Tests.Desktop;

/// <summary>A real window for one frame, for tests that draw through the window's backend.</summary>
internal static class OneFrameWindow
{
    /// <summary>Runs <paramref name="start"/> in a window with a scratch data folder; answers the host's exit code.</summary>
    public static int Run(Action start)
    {
        var dir = Directory.CreateTempSubdirectory("window-test");
        try
        {
            return DesktopHost.Run(new DesktopRunOptions
            {
                frames = 1,
                fixedDeltaTime = 1f / 60f,
                engine = new EngineOptions { DataDir = dir.FullName, LogToStandardError = false },
                start = start,
            });
        }
        finally
        {
            Engine.Reset();
            dir.Delete(true);
        }
    }

    /// <summary>An orthographic camera two units high that draws into <paramref name="target"/> over black.</summary>
    public static Camera Snapshot(RenderTexture target)
    {
        var camGo = new GameObject("Snapshot");
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 1f;
        cam.backgroundColor = new Color(0f, 0f, 0f, 1f);
        cam.targetTexture = target;
        return cam;
    }

    /// <summary>Draws <paramref name="cam"/> into its target and answers the target's pixels, read back.</summary>
    public static Texture2D DrawAndRead(Camera cam)
    {
        var rt = cam.targetTexture!;
        var before = RenderTexture.active;
        cam.Render();
        var read = new Texture2D(rt.width, rt.height);
        RenderTexture.active = rt;
        read.ReadPixels(new Rect(0, 0, rt.width, rt.height), 0, 0);
        RenderTexture.active = before;
        return read;
    }
}
