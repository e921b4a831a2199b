using Platform.Mathematics;

namespace Demo;

/// <summary>
/// The demonstration scene: a match screen made of the game's own art that uses every renderer kind and every UI
/// control. The world (an orthographic camera of size 6.4: 100 design pixels per unit) holds the background, a
/// small pyramid of tiles showing each tile shader, the tray (sliced sprites) and light rays (a mesh); an overlay
/// canvas scaled from 720 by 1280 holds the counters along the top and the controls panel below. The window tests
/// read their colours at the places named here.
/// </summary>
public static class DemoScene
{
    public const string BackgroundSprite = "Backgrounds/BG_Fruit1";

    /// <summary>Tile faces of the pyramid, bottom row first.</summary>
    public static readonly string[][] PyramidFaces =
    {
        new[] { "apple", "cherry", "strawberry", "grapes" },
        new[] { "lemon", "watermelon", "pear" },
        new[] { "banana", "orange" },
    };

    public const float TileScale = 0.56f;
    public const float TilePitchX = 0.84f, TilePitchY = 0.86f, BottomRowY = 1.65f;

    /// <summary>World centre of a pyramid tile's body (row 0 at the bottom).</summary>
    public static Vector3 PyramidTile(int row, int column)
    {
        int n = PyramidFaces[row].Length;
        return new Vector3((column - (n - 1) / 2f) * TilePitchX, BottomRowY + row * TilePitchY, 0f);
    }

    /// <summary>A tile one layer down (greyed and covered): the middle row's first tile lies over its corner.</summary>
    public static readonly Vector3 CoveredTile = new(-1.5f * TilePitchX, BottomRowY + 1.5f * TilePitchY, 0f);
    public const string CoveredFace = "pineapple";

    // Which pyramid tiles show an effect, as (row, column).
    public static readonly (int row, int col) DissolveTile = (0, 3);
    public static readonly (int row, int col) AddColorTile = (1, 0);
    public static readonly (int row, int col) OutlineTile = (2, 1);
    public static readonly Color AddColor = new(0.28f, 0.24f, 0.12f, 1f);
    public static readonly Color OutlineTint = new(1f, 0.93f, 0.72f, 1f);

    /// <summary>The tray: a sliced panel across the screen holding the picked tiles.</summary>
    public static readonly Vector3 TrayCenter = new(0f, 0.72f, 0f);
    public static readonly Vector2 TraySize = new(6.6f, 0.92f);
    public const float TrayTileScale = 0.48f, TraySlotPitch = 0.88f;
    public static readonly string[] TrayFaces = { "cherry", "cherry", "pear" };
    public static Vector3 TraySlot(int i) => TrayCenter + new Vector3((i - 3) * TraySlotPitch, 0.02f, 0f);
    /// <summary>The silhouette marks the slot the next tile lands in.</summary>
    public const int GhostSlot = 3;
    public static readonly Color GhostColor = new(1f, 1f, 1f, 0.6f);

    /// <summary>Light rays (a mesh with vertex colours, and a textured glow in its second submesh) behind the chest.</summary>
    public static Vector3 RaysCenter => DemoAnimParts.ChestPosition + new Vector3(0f, 0.55f, 0.05f);

    /// <summary>The render-texture camera looks at the pyramid; the panel shows what it sees.</summary>
    public static readonly Vector3 PreviewCenter = new(0f, 2.5f, -10f);
    public const float PreviewSize = 1.35f;
    public const int PreviewWidth = 256, PreviewHeight = 160;

    public static void Build()
    {
        DemoBoard.Build();
        DemoHud.Build();
        DemoAnimParts.Build();
    }

    /// <summary>Design pixels (720 by 1280, origin bottom left) of a world point on the main camera.</summary>
    public static Vector2 WorldToDesign(Vector3 w) => new(360f + w.x * 100f, 640f + w.y * 100f);
}
