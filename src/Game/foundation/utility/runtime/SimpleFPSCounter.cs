using System.Globalization;
using Platform;
using Platform.Objects;
using Platform.Timing;

namespace KelEngine.Runtime;

/// <summary>Logs the frame rate, averaged over about a second, as a warning so it stands out in the log.</summary>
public class SimpleFPSCounter : Behaviour
{
    const float sampleTime = 1.0f;

    int frame;
    float time;

    protected override void Update()
    {
        frame++;
        time += Time.unscaledDeltaTime;
        if (time >= sampleTime)
        {
            EngineLog.LogWarning("[FPS : " + (frame / time).ToString("F2", CultureInfo.InvariantCulture) + "]");
            frame = 0;
            time = 0f;
        }
    }
}
