using Platform.Objects;
using Platform.Rendering;

namespace Platform.Desktop;

/// <summary>
/// Lets its camera draw into its texture for the first frames only, and again on <see cref="Snap"/>. Drawing into
/// a texture every frame would make the software rasteriser under Xvfb wait for the whole frame each time, which
/// swamps the frame timing the program reports.
/// </summary>
public sealed class DemoSnapshot : Behaviour
{
    private const int Frames = 3;
    private int _left = Frames;

    public void Snap()
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        cam.enabled = true;
        _left = Frames;
    }

    protected override void Update()
    {
        if (_left > 0 && --_left == 0)
        {
            var cam = GetComponent<Camera>();
            if (cam != null) cam.enabled = false;
        }
    }
}
