namespace Platform.Rendering;

/// <summary>
/// Post-processing of one camera's image: the camera draws into <paramref name="source"/>, then the hook must
/// write <paramref name="destination"/> (null = the camera's own target), usually with <see cref="Graphics.Blit(Texture, RenderTexture?, Material?)"/>.
/// Register it with <see cref="Camera.AddImageHook"/>.
/// </summary>
public interface IRenderImageHook
{
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}
