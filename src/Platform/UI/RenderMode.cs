namespace Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>Placed in front of a camera at its plane distance and drawn in that camera's pass.</summary>
    ScreenSpaceCamera = 1,
    /// <summary>An object in the world like any other.</summary>
    WorldSpace = 2,
}
