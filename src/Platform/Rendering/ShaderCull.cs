namespace Platform.Rendering;

/// <summary>Faces a shader leaves out. Front faces are clockwise on screen (the meshes' winding).</summary>
public enum ShaderCull { Off, Back, Front }
