using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>One camera's (or one blit's) drawing into a target with a view-projection and a viewport.</summary>
public struct DrawPass
{
    public Matrix4x4 viewProjection;
    /// <summary>Viewport in target pixels, origin bottom left.</summary>
    public Rect viewport;
    /// <summary>Where to draw; null is the screen.</summary>
    public RenderTexture? target;
    public bool clearColor;
    public bool clearDepth;
    /// <summary>Fragments are depth-tested and write depth (a 3D pass).</summary>
    public bool depthTest;
    public Color backgroundColor;
    public int firstCommand;
    public int commandCount;
}
