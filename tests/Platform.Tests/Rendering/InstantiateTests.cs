/*
 * Checks that component settings survive instantiation, from two kinds of source. InstantiateTests
 * clones live objects built with the RenderFixture helpers, while ComponentDocumentTests reads a
 * JSON hierarchy into a template and instantiates that. Both start a HeadlessHost and configure
 * the sorting layers before any layer is used by name.
 */
using Platform.Audio;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using static Platform.Tests.Rendering.RenderFixture;

namespace Platform.Tests.Rendering;

public class InstantiateTests
{
    [Fact]
    public void Copies_keep_renderer_camera_and_audio_settings_but_not_property_blocks()
    {
        using var host = HeadlessHost.Start();
        SortingLayer.Configure(new[] { "Default", "Tiles" });
        var cam = OrthoCamera(size: 3f);
        cam.rect = new Rect(0f, 0.5f, 1f, 0.5f);
        cam.backgroundColor = Color.red;
        var sr = MakeSprite("tile", Vector3.zero, "Tiles", 4);
        sr.color = Color.grey;
        sr.flipX = true;
        var mat = new Material(Shader.Find("Custom/Dissolve")!);
        sr.sharedMaterial = mat;
        var mpb = new MaterialPropertyBlock();
        mpb.SetFloat("_EffectV", 1f);
        // The original must carry a block, or finding none on the copy would prove nothing.
        sr.SetPropertyBlock(mpb);
        var src = sr.gameObject.AddComponent<AudioSource>();
        src.loop = true;
        src.volume = 0.3f;
        src.playOnAwake = false;

        var copy = EngineObject.Instantiate(sr.gameObject).GetComponent<SpriteRenderer>()!;
        Assert.Same(sr.sprite, copy.sprite);
        Assert.Equal(Color.grey, copy.color);
        Assert.True(copy.flipX);
        Assert.Equal("Tiles", copy.sortingLayerName);
        Assert.Equal(4, copy.sortingOrder);
        Assert.Same(mat, copy.sharedMaterial);
        Assert.False(copy.HasPropertyBlock());
        var csrc = copy.GetComponent<AudioSource>()!;
        Assert.True(csrc.loop);
        Assert.Equal(0.3f, csrc.volume);
        Assert.False(csrc.playOnAwake);

        var camCopy = EngineObject.Instantiate(cam.gameObject).GetComponent<Camera>()!;
        Assert.Equal(3f, camCopy.orthographicSize);
        Assert.True(camCopy.orthographic);
        Assert.Equal(new Rect(0f, 0.5f, 1f, 0.5f), camCopy.rect);
        Assert.Equal(Color.red, camCopy.backgroundColor);

        // Both the original and the copy draw, each with its own state.
        copy.material.SetFloat("_EffectV", 2f);
        Assert.Equal(0f, mat.GetFloat("_EffectV"));
        // The copied camera would draw both sprites a second time. With one camera left, two
        // commands mean one for each sprite.
        camCopy.enabled = false;
        Assert.Equal(2, Render().commandCount);
    }
}

public class ComponentDocumentTests
{
    [Fact]
    public void Documents_set_sorting_layers_by_name_camera_viewports_and_audio_settings()
    {
        using var host = HeadlessHost.Start();
        SortingLayer.Configure(new[] { "Default", "Tiles" });
        // ReadTemplate returns a result, not the object: Ok tells whether the text was read, and
        // Value is the template that Instantiate turns into a scene object. Each "$type" holds the
        // full type name of a component.
        var r = Platform.Scenes.HierarchyDocument.ReadTemplate("""
            {"objects": [{"name": "Thing", "components": [
              {"$type": "Platform.Rendering.SpriteRenderer", "sortingLayerName": "Tiles", "sortingOrder": 2},
              {"$type": "Platform.Rendering.Camera", "orthographic": true, "orthographicSize": 6.4, "rect": {"x": 0, "y": 0.5, "width": 1, "height": 0.5}},
              {"$type": "Platform.Audio.AudioSource", "volume": 0.25, "loop": true, "mute": true, "playOnAwake": false}
            ]}]}
            """, "doc");
        Assert.True(r.Ok, r.ToString());
        var go = EngineObject.Instantiate(r.Value!);
        var sr = go.GetComponent<SpriteRenderer>()!;
        Assert.Equal("Tiles", sr.sortingLayerName);
        // Layer values count from Default at 0, so Tiles, the next in the list, has value 1.
        Assert.Equal(1, SortingLayer.GetLayerValueFromID(sr.sortingLayerID));
        var cam = go.GetComponent<Camera>()!;
        Assert.Equal(6.4f, cam.orthographicSize);
        Assert.Equal(new Rect(0, 0.5f, 1, 0.5f), cam.rect);
        var a = go.GetComponent<AudioSource>()!;
        Assert.Equal(0.25f, a.volume);
        Assert.True(a.loop && a.mute);
    }
}
