namespace Platform.Rendering;

/// <summary>How a shader's output is combined with what is already drawn.</summary>
public enum ShaderBlend { Alpha, Additive, Premultiplied, Opaque }
