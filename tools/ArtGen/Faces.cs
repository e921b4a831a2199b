/*
 * Holds the table of tile faces, tying a theme key and a face name to the method that paints the
 * face. ContactSheet walks All to find each picture at Tiles/{Name}.png and to label it, so names,
 * order and files have to agree. The painting is done by the Faces... classes, which are only
 * referenced here as delegates; reading the table draws nothing. Empty stands apart from the table
 * and paints a blank tile.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>
/// Name doubles as a file name, so it must be unique and valid in a path. Draw paints in the
/// coordinates of the 128 px face square.
/// </summary>
record FaceDef(string Group, string Name, Action<SKCanvas> Draw);

/// <summary>The tile faces by theme. One theme per collection group; the names are the keys the game compares.</summary>
static class Faces
{
    /// <summary>
    /// Base line width for the face classes, which scale it for small parts: W * 0.8 gives 3.6.
    /// </summary>
    public const float Outline = 4.5f;
    /// <summary>
    /// The painters use literal coordinates such as the centre at 64, so changing this value alone
    /// does not rescale the art.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// The first item of each pair is the key that FaceDef.Group repeats; a new theme needs the
    /// same spelling in both tables.
    /// </summary>
    public static readonly (string Group, string Title)[] Groups =
    {
        ("fruit", "Orchard"), ("sweets", "Sweet Shop"), ("animals", "Farm Friends"), ("objects", "Cosy Home"), ("gems", "Treasure Cave"),
    };

    /// <summary>
    /// Order matters to the play-size sheet, which puts ten faces in a row. With ten faces per
    /// theme each theme fills one row: "cat" has index 20 and starts the third. An extra face in
    /// one theme shifts those after it.
    /// </summary>
    public static readonly FaceDef[] All =
    {
        new("fruit", "apple", FacesFruit.Apple),
        new("fruit", "banana", FacesFruit.Banana),
        new("fruit", "grapes", FacesFruit.Grapes),
        new("fruit", "cherry", FacesFruit.Cherry),
        new("fruit", "strawberry", FacesFruit.Strawberry),
        new("fruit", "pear", FacesFruit.Pear),
        new("fruit", "orange", FacesFruit.Orange),
        new("fruit", "watermelon", FacesFruit.Watermelon),
        new("fruit", "pineapple", FacesFruit.Pineapple),
        new("fruit", "lemon", FacesFruit.Lemon),
        new("sweets", "cupcake", FacesSweets.Cupcake),
        new("sweets", "lollipop", FacesSweets.Lollipop),
        new("sweets", "donut", FacesSweets.Donut),
        new("sweets", "icecream", FacesSweets.IceCream),
        new("sweets", "candy", FacesSweets.Candy),
        new("sweets", "candycane", FacesSweets.CandyCane),
        new("sweets", "chocolate", FacesSweets.Chocolate),
        new("sweets", "macaron", FacesSweets.Macaron),
        new("sweets", "popsicle", FacesSweets.Popsicle),
        new("sweets", "cake", FacesSweets.Cake),
        new("animals", "cat", FacesAnimals.Cat),
        new("animals", "bear", FacesAnimals.Bear),
        new("animals", "bunny", FacesAnimals.Bunny),
        new("animals", "pig", FacesAnimals.Pig),
        new("animals", "frog", FacesAnimals.Frog),
        new("animals", "penguin", FacesAnimals.Penguin),
        new("animals", "chick", FacesAnimals.Chick),
        new("animals", "fox", FacesAnimals.Fox),
        new("animals", "panda", FacesAnimals.Panda),
        new("animals", "fish", FacesAnimals.Fish),
        new("objects", "bell", FacesObjects.Bell),
        new("objects", "key", FacesObjects.Key),
        new("objects", "umbrella", FacesObjects.Umbrella),
        new("objects", "bulb", FacesObjects.Bulb),
        new("objects", "mug", FacesObjects.Mug),
        new("objects", "book", FacesObjects.Book),
        new("objects", "clock", FacesObjects.Clock),
        new("objects", "balloon", FacesObjects.Balloon),
        new("objects", "note", FacesObjects.Note),
        new("objects", "rocket", FacesObjects.Rocket),
        new("gems", "diamond", FacesGems.Diamond),
        new("gems", "emerald", FacesGems.Emerald),
        new("gems", "heart", FacesGems.HeartGem),
        new("gems", "star", FacesGems.StarGem),
        new("gems", "crown", FacesGems.Crown),
        new("gems", "ring", FacesGems.Ring),
        new("gems", "crystal", FacesGems.Crystal),
        new("gems", "pearl", FacesGems.Pearl),
        new("gems", "drop", FacesGems.Drop),
        new("gems", "trillion", FacesGems.Trillion),
    };

    /// <summary>The face "empty": a blank little tile, the backing behind a face icon in fly-ins.</summary>
    public static void Empty(SKCanvas c)
    {
        // The body reaches y = 124 and the face on top of it only 114, so a 10 px strip of the
        // darker body shows below as the tile's thickness.
        using var body = RRect(8, 8, 120, 124, 22);
        Shape(c, body, Rgb(0xE9D8B8), 0, gloss: false);
        using var face = RRect(8, 6, 120, 114, 22);
        Shape(c, face, Rgb(0xFFF8EA), 0, gloss: false, lightTop: 0.3f, darkBottom: 0.04f);
        // Both shapes were drawn with line width 0; outlining their union puts one line round the
        // whole tile and none between face and edge.
        Outline(c, Union(body, face), Rgb(0xC9A978), 3.5f);
    }
}
