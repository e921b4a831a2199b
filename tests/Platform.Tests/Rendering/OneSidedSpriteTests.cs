/*
 * Checks that the "Sprites/OneSided" shader hides a sprite seen from behind, while the default
 * sprite material shows both sides. The tests render a real picture into a small target and read
 * back its centre pixel through CentrePixel, so the colour tells which sprite, if any, was
 * visible. Each sprite is turned about its y axis in front of a camera from RenderFixture.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using static Platform.Tests.Rendering.RenderFixture;

namespace Platform.Tests.Rendering;

public class OneSidedSpriteTests
{
    static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 255);

    // A 16 by 16 picture of the centre of a camera looking at one or two sprites.
    static Color32 CentrePixel(Camera cam)
    {
        var rt = new RenderTexture(16, 16, 0);
        // Blue is used by no sprite, so a blue centre means that nothing was drawn there.
        cam.backgroundColor = new Color(0f, 0f, 1f, 1f);
        cam.targetTexture = rt;
        cam.Render();
        // ReadPixels reads from the active target, so it must be set first. It is static, so it is
        // cleared again afterwards.
        RenderTexture.active = rt;
        var read = new Texture2D(16, 16);
        read.ReadPixels(new Rect(0, 0, 16, 16), 0, 0);
        RenderTexture.active = null;
        // Row 8, column 8 of a 16-wide picture: index 136.
        return read.GetPixels32()[8 * 16 + 8];
    }

    /// <summary>
    /// Four pixels at 2 per unit make a sprite 2 units wide, which fills the view of a camera of
    /// size 1. A null material leaves the renderer's default in place.
    /// </summary>
    static SpriteRenderer Sprite(string name, Color32 colour, Material? material)
    {
        var go = new GameObject(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Platform.Rendering.Sprite.Create(Solid(colour, name), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 2f);
        if (material != null) sr.sharedMaterial = material;
        return sr;
    }

    [Theory]
    // y turn of the sprite, whether a one-sided sprite shows (a two-sided one always does)
    [InlineData(0f, true)]
    [InlineData(60f, true)]
    [InlineData(120f, false)]
    [InlineData(180f, false)]
    [InlineData(-150f, false)]
    public void A_one_sided_sprite_shows_only_while_its_front_faces_the_camera(float yTurn, bool shows)
    {
        foreach (bool orthographic in new[] { true, false })
        {
            using var host = HeadlessHost.Start();
            var cam = OrthoCamera(size: 1f);
            cam.orthographic = orthographic;
            var one = Sprite("one", Red, new Material(Shader.Find("Sprites/OneSided")!));
            // The front faces the camera while the turn stays under 90 degrees either way: 60
            // shows, 120 and -150 do not.
            one.transform.rotation = Quaternion.Euler(0f, yTurn, 0f);
            Assert.Equal(shows ? Red : Blue, CentrePixel(cam));

            one.gameObject.SetActive(false);
            var two = Sprite("two", Green, null);
            two.transform.rotation = Quaternion.Euler(0f, yTurn, 0f);
            Assert.Equal(Green, CentrePixel(cam));
        }
    }

    [Fact]
    public void A_card_shows_the_picture_whose_front_faces_the_camera()
    {
        using var host = HeadlessHost.Start();
        var cam = OrthoCamera(size: 1f);
        var oneSided = new Material(Shader.Find("Sprites/OneSided")!);
        var flip = new GameObject("Flip").transform;
        var front = Sprite("front", Red, oneSided);
        var back = Sprite("back", Green, oneSided);
        front.transform.SetParent(flip, false);
        back.transform.SetParent(flip, false);
        // The two fronts point opposite ways, so one always faces away. Turning the parent by 180
        // brings the back to 360 and swaps them.
        back.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        // The back is drawn last: only culling keeps it from covering the front.
        back.sortingOrder = 1;

        Assert.Equal(Red, CentrePixel(cam));
        flip.localRotation = Quaternion.Euler(0f, 180f, 0f);
        Assert.Equal(Green, CentrePixel(cam));
    }
}
