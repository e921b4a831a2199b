/*
 * Checks that a material with the one-sided sprite shader hides a sprite seen from behind, while
 * the default sprite material shows both sides. The tests turn sprites about y, render through the
 * RenderFixture helpers and look for the names of the textures that were drawn.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using static Platform.Tests.Rendering.RenderFixture;

namespace Platform.Tests.Rendering;

public class CullModeTests
{
    /// <summary>
    /// The front is seen while the turn stays under 90 degrees either way, so 60 draws and 120 does
    /// not; -170 is the same as 190. No row sits near 90, where the sprite's place off the axis
    /// would matter under perspective.
    /// </summary>
    [Theory]
    // y turn of the sprite, whether a one-sided sprite draws (a two-sided one always does)
    [InlineData(0f, true)]
    [InlineData(60f, true)]
    [InlineData(120f, false)]
    [InlineData(180f, false)]
    [InlineData(-170f, false)]
    public void One_sided_sprites_draw_only_while_their_front_faces_the_camera(float yTurn, bool drawn)
    {
        // A fresh host for each projection keeps the first round's sprites out of the second.
        foreach (bool perspective in new[] { false, true })
        {
            using var host = HeadlessHost.Start();
            var cam = OrthoCamera();
            cam.orthographic = !perspective;
            var oneSided = MakeSprite("one", new Vector3(2f, 1f, 0f));
            oneSided.sharedMaterial = new Material(Shader.Find("Sprites/OneSided")!);
            oneSided.transform.rotation = Quaternion.Euler(0f, yTurn, 0f);
            var twoSided = MakeSprite("two", new Vector3(-2f, 1f, 0f));
            twoSided.transform.rotation = Quaternion.Euler(0f, yTurn, 0f);

            var names = DrawnTextures(Render());

            Assert.Contains("two", names);
            Assert.Equal(drawn, names.Contains("one"));
        }
    }

    [Fact]
    public void A_card_shows_the_picture_whose_front_faces_the_camera()
    {
        using var host = HeadlessHost.Start();
        OrthoCamera();
        var oneSided = new Material(Shader.Find("Sprites/OneSided")!);
        var flip = new GameObject("Flip").transform;
        var front = MakeSprite("front", Vector3.zero);
        var back = MakeSprite("back", Vector3.zero);
        front.sharedMaterial = oneSided;
        back.sharedMaterial = oneSided;
        front.transform.SetParent(flip, false);
        back.transform.SetParent(flip, false);
        back.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);

        Assert.Equal(new[] { "front" }, DrawnTextures(Render()));
        // The parent's half turn adds to the back's own, 180 + 180 = 360, so the back now faces
        // the camera and the front faces away.
        flip.localRotation = Quaternion.Euler(0f, 180f, 0f);
        Assert.Equal(new[] { "back" }, DrawnTextures(Render()));
    }
}
