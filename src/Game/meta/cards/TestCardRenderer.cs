using System.Globalization;
using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace KelGame;

/// <summary>Logs where the card pictures lie in their textures (bound to a button of the diagnostic scene).</summary>
public class TestCardRenderer : Behaviour
{
    public Sprite? cardContent;
    public Sprite? cardBack;
    public Sprite? CardFront;

    /// <summary>The sprite's rectangle in its texture: minimum u, minimum v, maximum u, maximum v.</summary>
    public static Vector4 OuterUV(Sprite? sprite)
    {
        if (sprite == null) return Vector4.zero;
        var r = sprite.uvRect;
        return new Vector4(r.xMin, r.yMin, r.xMax, r.yMax);
    }

    public void ShowInfo()
    {
        var content = OuterUV(cardContent);
        var back = OuterUV(cardBack);
        var front = OuterUV(CardFront);
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "cardContent uv = {0} cardBack uv = {1} CardFront uv = {2}", content, back, front));
        foreach (var uv in new[] { content, back, front })
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "cardContent {0} {1} {2} {3}", uv.x, uv.y, uv.z, uv.w));
    }
}
