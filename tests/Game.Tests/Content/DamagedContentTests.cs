/*
 * Feeds broken JSON to the document reader and to a running host, and checks that the damage is
 * reported by name while a usable default stays in place. Read and Reasons serve the tests that
 * parse a single document and look at its error list. Tests of templates, window registers and
 * scenes write their files through PresentationHost before the engine starts, then look in the log
 * or in ContentFailure.Messages, because a resource load returns only the object.
 */
using Game.Tests.Presentation;
using Kel;
using KelGame;
using KelGame.Match;
using Platform;
using Platform.Data;
using Platform.Hosting;
using Platform.Rendering;

namespace Game.Tests.Content;

/// <summary>Damaged documents of the game's own kinds: each is reported with document and field, never taken silently.</summary>
public sealed class DamagedContentTests
{
    /// <summary>
    /// Logging is off because these tests take the errors from the returned result.
    /// </summary>
    static DocumentResult<T> Read<T>(string json) => DocumentSerializer.Read<T>(json, "Damaged", new DocumentReadOptions { Log = false });

    /// <summary>
    /// Joins the errors as "field: reason", so one Contains can check the field and its reason
    /// together.
    /// </summary>
    static string Reasons<T>(DocumentResult<T> r) => string.Join(" | ", r.Errors.Select(e => e.FieldPath + ": " + e.Reason));

    [Fact]
    public void A_tile_config_without_its_height_or_with_a_delay_that_never_ends_is_reported()
    {
        // Width and safe height are given, so the missing height is the only one of the three that
        // can be reported.
        var noHeight = Read<MatchBaseConfig>("""{ "mMatchItemsWidth_": 140, "mMatchItemsSafeHeight_": 140 }""");
        Assert.Contains("needs \"mMatchItemsHeight_\"", Reasons(noHeight));

        // 2147483648 is 2^31, one above the largest int, and far outside the allowed 0 to 60. The
        // value is refused, not clamped: the field reads 0 afterwards, not 60.
        var delay = Read<MatchItemConfig>("""{ "mEnterDelayTime_": 2147483648 }""");
        Assert.Contains("mEnterDelayTime_: 2147483648 is outside 0 to 60", Reasons(delay));
        Assert.Equal(0f, delay.Value!.mEnterDelayTime_);
    }

    [Theory]
    [InlineData("""{ "mUnlockLevel_": -4 }""", typeof(CollectionBackgroundConfig), "mUnlockLevel_")]
    [InlineData("""{ "mUnlockLevel_": -4 }""", typeof(CollectionGroupConfig), "mUnlockLevel_")]
    [InlineData("""{ "mUnlockLevel_": -4 }""", typeof(CollectionMatchItemFaceConfig), "mUnlockLevel_")]
    [InlineData("""{ "mPropIndex_": -1 }""", typeof(GamePropData), "mPropIndex_")]
    [InlineData("""{ "delayTime_": -2 }""", typeof(Action_Common_DelayTime), "delayTime_")]
    public void A_number_out_of_its_range_is_reported_with_its_field(string json, Type type, string field)
    {
        // The type is known only at run time here, so the overload that takes a Type is used
        // instead of the generic helper.
        var errors = DocumentSerializer.Read(json, type, "Damaged", new DocumentReadOptions { Log = false }).Errors;
        Assert.Contains(errors, e => e.FieldPath.Contains(field) && e.Reason.Contains("is outside"));
    }

    [Theory]
    [InlineData("Platform.Rendering.Camera", "orthographicSize", "-5")]
    [InlineData("Platform.Rendering.Camera", "orthographicSize", "2147483648")]
    [InlineData("Platform.UI.Text", "fontSize", "-12")]
    public void A_component_number_out_of_its_range_in_a_template_is_reported_and_its_default_kept(string type, string field, string value)
    {
        // The template is put together as text so that the type, field and value can vary; the
        // value goes in unquoted and is read as a JSON number.
        using var host = new PresentationHost(root => PresentationHost.Write(root, "T/Bad.json",
            "{ \"objects\": [ { \"name\": \"Bad\", \"rectTransform\": {}, \"components\": [ { \"$type\": \"" + type + "\", \"" + field + "\": " + value + " } ] } ] }"));
        var template = Platform.Assets.Resources.Load<Platform.Objects.GameObject>("T/Bad");
        Assert.NotNull(template);
        // One log line must carry the template path, the field and the refused value, so that
        // whoever reads it can find the place.
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("T/Bad") && l.Contains(field) && l.Contains(value + " is outside"));
        // The template still loads, with the component's own default in place of the bad number: 5
        // for the camera size, 14 for the font size.
        if (type.EndsWith("Camera")) Assert.Equal(5f, template!.GetComponent<Camera>()!.orthographicSize);
        else Assert.Equal(14, template!.GetComponent<Platform.UI.Text>()!.fontSize);
    }

    /// <summary>
    /// A position alone, or no rect at all, gives the button no size and is reported. A size delta
    /// gives it one directly, and anchors stretched from 0 to 1 take it from the parent, so those
    /// two rows must stay quiet.
    /// </summary>
    [Theory]
    [InlineData("\"rectTransform\": { \"anchoredPosition\": [0, 80] },", true)]
    [InlineData("", true)]
    [InlineData("\"rectTransform\": { \"sizeDelta\": [260, 96] },", false)]
    [InlineData("\"rectTransform\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1] },", false)]
    public void A_button_without_its_size_is_reported(string rect, bool reported)
    {
        using var host = new PresentationHost(root => PresentationHost.Write(root, "T/Btn.json",
            "{ \"objects\": [ { \"name\": \"Btn_OK\", " + rect + " \"components\": [ { \"$type\": \"Platform.UI.Image\" }, { \"$type\": \"Platform.UI.Button\" } ] } ] }"));
        Assert.NotNull(Platform.Assets.Resources.Load<Platform.Objects.GameObject>("T/Btn"));
        Assert.Equal(reported, host.Lines(LogLevel.Error).Any(l => l.Contains("T/Btn") && l.Contains("\"Btn_OK\" has no size")));
    }

    [Fact]
    public void A_window_name_of_a_megabyte_is_refused()
    {
        // 1 << 20 is 1,048,576 characters against a limit of 256. The entry itself stays in the
        // list, so the result can still be indexed below.
        string name = new('W', 1 << 20);
        var r = Read<UI_WindowRegisterData>("{ \"dataList_\": [ { \"registName_\": \"" + name + "\" } ] }");
        Assert.Contains("at most 256", Reasons(r));
        Assert.Equal("", r.Value!.dataList_[0].registName_);
    }

    [Fact]
    public void An_empty_window_register_is_a_failure_on_screen_and_in_the_log()
    {
        // The layers are valid and the window list is present but empty, so the failure comes from
        // the emptiness and not from a missing document. It arises during the host's start; the
        // test calls nothing more before checking.
        using var host = new PresentationHost(root =>
        {
            PresentationHost.Write(root, "KELData/UI_LayerRegisterData.json", WindowTestContent.Layers);
            PresentationHost.Write(root, "KELData/UI_WindowRegisterData.json", """{ "$type": "Kel.UI_WindowRegisterData", "dataList_": [] }""");
            PresentationHost.Write(root, "KELData/UI_SceneRegisterData.json", """{ "$type": "Kel.UI_SceneRegisterData", "dataList_": [] }""");
        });
        Assert.Contains(ContentFailure.Messages, m => m.Contains("lists no windows"));
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("The game cannot go on") && l.Contains("lists no windows"));
    }

    [Fact]
    public void A_scene_whose_windows_all_fail_is_a_failure_and_a_missing_scene_too()
    {
        using var host = new PresentationHost(root =>
        {
            // The valid set is written first and the scene register after it, so that this
            // register, with two windows that cannot open, is the one in force.
            WindowTestContent.WriteAll(root);
            PresentationHost.Write(root, "KELData/UI_SceneRegisterData.json", """
                { "$type": "Kel.UI_SceneRegisterData", "dataList_": [
                  { "scenePath_": "Tests/PresentationB", "sceneLayerDic_": { "UI_Main": ["W_Missing", "W_Unknown"] } } ] }
                """);
        });
        // Nothing may have failed before the scene is loaded; otherwise the message below could
        // not be put down to the scene.
        Assert.Empty(ContentFailure.Messages);
        host.LoadScene(PresentationHost.SceneB);
        Assert.Contains(ContentFailure.Messages, m => m.Contains("Tests/PresentationB") && m.Contains("none of its 2 registered windows"));

        // A scene that cannot be loaded takes another path from one that loads without windows,
        // and its message must name the scene path too.
        host.LoadScene("Scenes/Scene_Nowhere");
        Assert.Contains(ContentFailure.Messages, m => m.Contains("Scenes/Scene_Nowhere") && m.Contains("couldn't be loaded"));
    }
}
