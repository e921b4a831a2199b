/*
 * Checks the geometry that the Shadow and Outline effects add to images and text. One test
 * inspects an image's own mesh through EnsureMesh, the other counts what UiScene.Draw emits for a
 * label. Both compare with the same graphic without active effects, which uses four vertices per
 * quad, whereas a quad that went through an effect uses six.
 */
using Platform;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.UI;

namespace Platform.Tests.UI;

public class MeshEffectTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Shadow_adds_a_tinted_offset_copy_behind_and_outline_four()
    {
        var canvas = UiScene.Canvas();
        var image = UiScene.Image(canvas.transform, "img", Vector2.zero, new Vector2(10f, 10f));
        image.color = new Color32(255, 255, 255, 128);
        var shadow = image.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(1f, 0f, 0f, 1f);
        shadow.effectDistance = new Vector2(3f, -2f);
        var vh = image.EnsureMesh();
        // Two quads, copy and original, at six vertices each. The copy comes first in the list, so
        // it is drawn first and ends up behind.
        Assert.Equal(12, vh.currentVertCount);
        // The image spans -5 to 5 around its centre, so the copy's first corner is (-5 + 3, -5 -
        // 2) = (-2, -7).
        Assert.Equal(-5f + 3f, vh.vertices[0].position.x, 3);
        Assert.Equal(-5f - 2f, vh.vertices[0].position.y, 3);
        Assert.Equal(new Color32(255, 0, 0, 128), vh.vertices[0].color);     // alpha follows the graphic's
        Assert.Equal(-5f, vh.vertices[6].position.x, 3);
        Assert.Equal(new Color32(255, 255, 255, 128), vh.vertices[6].color);

        // The shadow is switched off first so that the outline's four copies plus the original can
        // be counted alone.
        shadow.enabled = false;
        Assert.Equal(4, image.EnsureMesh().currentVertCount);
        image.gameObject.AddComponent<Outline>();
        Assert.Equal(5 * 6, image.EnsureMesh().currentVertCount);
    }

    /// <summary>
    /// The second argument is compared with submeshCount: 1 for text of one size, 2 when a size tag
    /// brings in a second.
    /// </summary>
    [Theory]
    [InlineData("Stage 12", 1)]
    [InlineData("Stage <size=40>12</size>", 2)]
    public void Text_with_effects_draws_every_copy_of_every_glyph(string content, int copiesPerGlyph)
    {
        var canvas = UiScene.Canvas();
        var text = UiScene.Add<Text>(canvas.transform, "label", Vector2.zero, new Vector2(300f, 80f));
        text.fontSize = 24;
        text.richText = true;
        text.text = content;
        host.RunFrames(1);
        int plain = UiScene.Draw().vertexCount;
        Assert.True(plain > 0);

        text.gameObject.AddComponent<Shadow>();
        text.gameObject.AddComponent<Outline>();
        host.RunFrames(1);
        var logged = new List<string>();
        // Error lines are collected so that a problem which is logged rather than thrown still
        // fails the test.
        void Catch(LogLevel level, string line) { if (level == LogLevel.Error) logged.Add(line); }
        EngineLog.Logged += Catch;
        try
        {
            var list = UiScene.Draw();
            Assert.Empty(logged);
            // Shadow doubles the mesh, then the outline adds four copies of that: ten of every glyph quad,
            // each quad now six stream vertices.
            Assert.Equal(plain / 4 * 6 * 10, list.indexCount);
        }
        finally { EngineLog.Logged -= Catch; }
        Assert.Equal(copiesPerGlyph, text.submeshCount);
    }
}
