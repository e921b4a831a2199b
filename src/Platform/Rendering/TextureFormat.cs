namespace Platform.Rendering;

/// <summary>Pixel formats callers may ask for; every texture is held as 32-bit RGBA here.</summary>
public enum TextureFormat { RGBA32, ARGB32, RGB24, Alpha8 }
