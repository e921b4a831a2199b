/*
 * Chooses how a texture is sampled beyond its edges.
 */
namespace Platform.Rendering;

/// <summary>
/// Zero is Repeat, but Texture starts at Clamp.
/// </summary>
public enum TextureWrapMode { Repeat, Clamp, Mirror }
