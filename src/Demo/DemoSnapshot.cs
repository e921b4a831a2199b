using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Demo;

/// <summary>
/// Lets its camera draw into its render texture for the first frames only (and again on <see cref="Snap"/>), then
/// reads the picture back into a plain texture for <see cref="target"/>, the way the game keeps its screenshots.
/// Drawing into the render texture, or even sampling it, every frame makes the software rasteriser under Xvfb
/// wait for the frame each time, which would swamp the frame timing the program reports.
/// </summary>
public sealed class DemoSnapshot : Behaviour
{
    private const int Frames = 3;
    private int _left = Frames;
    private Texture2D? _picture;

    public RawImage? target;

    public void Snap()
    {
        var cam = GetComponent<Camera>();
        if (cam == null || cam.targetTexture == null) return;
        cam.enabled = true;
        if (target != null) target.texture = cam.targetTexture;
        _left = Frames;
    }

    protected override void Update()
    {
        if (_left <= 0 || --_left > 0) return;
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        cam.enabled = false;
        var rt = cam.targetTexture;
        if (rt == null || target == null) return;
        _picture ??= new Texture2D(rt.width, rt.height) { name = "Snapshot" };
        var was = RenderTexture.active;
        RenderTexture.active = rt;
        _picture.ReadPixels(new Rect(0, 0, rt.width, rt.height), 0, 0);
        _picture.Apply();
        RenderTexture.active = was;
        target.texture = _picture;
    }
}
