namespace Platform.Rendering;

/// <summary>Which side of a quad a shader leaves undrawn. A quad's front is the side its local -z points to.</summary>
public enum CullMode
{
    /// <summary>Both sides draw.</summary>
    Off = 0,
    /// <summary>Only the front draws: a quad turned away from the camera is left out.</summary>
    Back = 2,
}
