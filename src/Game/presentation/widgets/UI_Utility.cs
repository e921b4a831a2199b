/*
 * Offers a shared centre pivot and two external loaders that return null for any path.
 */
using Platform.Mathematics;
using Platform.Rendering;

namespace Kel;

public static class UI_Utility
{
    public static Vector2 CenterPivot = new(0.5f, 0.5f);

    public static Texture2D? LoadTextureFromExternalResource(string path) => null;

    public static Sprite? LoadSpriteFromExternalResource(string path) => null;
}
