/*
 * Tests labels that fill themselves from a localization key, in plain and rich text form,
 * including the right-to-left reflow and alignment used for Arabic. The texts come from an
 * in-memory set of line files that the constructor plugs into LocalizationContent in place of real
 * content. Label and RichLabel build an object whose key is already set when it is first enabled;
 * from there tests change the key, language or alignment and read the label back. Language and
 * text source are static, so the constructor and Dispose both reset them.
 */
using KelEngine.Runtime.Localization;
using KelEngine.Runtime.UI;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;

namespace Game.Tests.Foundation;

public sealed class LocalizedLabelTests : IDisposable
{
    /// <summary>
    /// Lines pair up by position: the second line of English and of AR is the text for "body", the
    /// second line of Key. "&lt;/n&gt;" marks a line break inside a text, since a real one would
    /// start the next entry.
    /// </summary>
    readonly Dictionary<string, string> _files = new()
    {
        ["Localizations/Splitted/Header"] = "English\nAR\n",
        ["Localizations/Splitted/Key"] = "title\nbody\nwords\n",
        ["Localizations/Splitted/English"] = "Title\nfirst</n>second\none two three\n",
        ["Localizations/Splitted/AR"] = "عنوان\nأول</n>ثاني\nواحد اثنان ثلاثة\n",
    };
    readonly HeadlessHost _host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });

    public LocalizedLabelTests()
    {
        // The source is set before the reset, so whatever the localizer reads afterwards comes
        // from these files. Unknown paths answer null.
        LocalizationContent.TextSource = p => _files.TryGetValue(p, out var t) ? t : null;
        Localizer.ResetForTests();
    }

    public void Dispose()
    {
        // Static state outlives this test object, so the source is removed and the localizer
        // reset, or later tests would read these few texts.
        LocalizationContent.TextSource = null;
        Localizer.ResetForTests();
        _host.Dispose();
    }

    static (Text label, LocalizerPlainText localizer) Label(string key, string initial = "", bool active = true) =>
        Localized<Text, LocalizerPlainText>("label", key, initial, active);

    static (RichTextLabel label, LocalizerRichText localizer) RichLabel(string key) =>
        Localized<RichTextLabel, LocalizerRichText>("rich", key, "", true);

    // The key is set behind the setter so that the first enable is what fills the label.
    static (TLabel label, TLocalizer localizer) Localized<TLabel, TLocalizer>(string name, string key, string initial, bool active)
        where TLabel : Text where TLocalizer : LocalizerLabel<TLabel>
    {
        var go = new GameObject(name, typeof(RectTransform));
        // Inactive while it is being built: otherwise the localizer would be enabled on being
        // added, before it has its key.
        go.SetActive(false);
        var label = go.AddComponent<TLabel>();
        label.text = initial;
        label.fontSize = 37;
        ((RectTransform)go.transform).sizeDelta = new Vector2(100f, 40f); // 4 characters a line
        var localizer = go.AddComponent<TLocalizer>();
        // The field is private to the generic base class, and reflection does not find inherited
        // private fields through a derived type, so it is looked up on LocalizerLabel itself.
        typeof(LocalizerLabel<TLabel>).GetField("_localizerTextID", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(localizer, key);
        // With active true this is the first enable and fills the label; with false the label
        // keeps its initial text.
        go.SetActive(active);
        return (label, localizer);
    }

    [Fact]
    public void Fills_its_label_when_first_enabled()
    {
        var (label, _) = Label("body");
        Assert.Equal("first\nsecond", label.text);
        label.text = "changed";
        label.gameObject.SetActive(false);
        label.gameObject.SetActive(true);
        // The label is filled on the first enable only, so text set by other code survives
        // switching the object off and on.
        Assert.Equal("changed", label.text);
    }

    /// <summary>
    /// An empty key leaves the label alone, while an unknown key replaces its text with the key
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("", "keep", "keep")]
    [InlineData("missing", "keep", "missing")]
    public void Enabling_with_no_key_or_an_unknown_key(string key, string initial, string expected) =>
        Assert.Equal(expected, Label(key, initial).label.text);

    [Fact]
    public void Setting_a_key_shows_its_text_or_keeps_a_label_that_has_one()
    {
        var (label, localizer) = Label("");
        localizer.LocalizerTextID = "title";
        Assert.Equal("Title", label.text);
        // An unknown key is stored but does not overwrite a label that already shows something.
        // The empty key after it is ignored, so the stored key stays "missing". Only once the
        // label is empty does setting "missing" show the key.
        localizer.LocalizerTextID = "missing";
        Assert.Equal("Title", label.text);
        localizer.LocalizerTextID = "";
        Assert.Equal("missing", localizer.LocalizerTextID);
        label.text = "";
        localizer.LocalizerTextID = "missing";
        Assert.Equal("missing", label.text);
        Assert.Equal("missing", localizer.GetLocalizeredText());
    }

    [Fact]
    public void In_Arabic_a_set_key_is_reflowed_right_to_left_keeping_its_breaks()
    {
        Localizer.Language = "AR";
        var (label, localizer) = Label("");
        localizer.LocalizerTextID = "body";
        // "body" holds one marked break, so two lines come out. The reflow ends each word with a
        // space and joins lines with Environment.NewLine, not a bare \n.
        Assert.Equal("أول " + Environment.NewLine + "ثاني ", label.text);
        // Without wrapping the text is passed on as stored, with no trailing space.
        localizer.Wrap = false;
        localizer.LocalizerTextID = "words";
        Assert.Equal("واحد اثنان ثلاثة", label.text);
    }

    /// <summary>
    /// Only the column changes: upper stays upper and lower stays lower. The value 42 is no defined
    /// anchor and falls back to the middle row.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, TextAnchor.UpperRight)]
    [InlineData(TextAnchor.MiddleCenter, TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.LowerLeft, TextAnchor.LowerRight)]
    [InlineData(TextAnchor.LowerRight, TextAnchor.LowerRight)]
    [InlineData((TextAnchor)42, TextAnchor.MiddleRight)]
    public void Forced_right_alignment_keeps_the_row(TextAnchor from, TextAnchor to)
    {
        Localizer.Language = "AR";
        var (label, localizer) = Label("title");
        label.alignment = from;
        localizer.AR_force_align_right = true;
        Assert.Equal(to, label.alignment);
        label.alignment = from;
        // Switching the flag off must not touch the alignment; it neither forces right nor
        // restores an older value.
        localizer.AR_force_align_right = false;
        Assert.Equal(from, label.alignment);
    }

    [Fact]
    public void Forced_right_alignment_does_nothing_outside_Arabic()
    {
        // No language is chosen here, so the flag is set under the default one, where the
        // alignment must stay as it was.
        var (label, localizer) = Label("title");
        label.alignment = TextAnchor.UpperLeft;
        localizer.AR_force_align_right = true;
        Assert.Equal(TextAnchor.UpperLeft, label.alignment);
    }

    [Fact]
    public void In_Arabic_both_labels_reflow_a_set_key_alike()
    {
        Localizer.Language = "AR";
        var (plain, plainLocalizer) = Label("");
        var (rich, richLocalizer) = RichLabel("");
        // Both kinds of label must wrap at the same places, so each key goes through both and the
        // results are compared directly.
        foreach (var key in new[] { "body", "words" })
        {
            plainLocalizer.LocalizerTextID = key;
            richLocalizer.LocalizerTextID = key;
            Assert.Equal(plain.text, rich.text);
        }
        // Four characters a line: each word is a line of its own.
        Assert.Equal("واحد " + Environment.NewLine + "اثنان " + Environment.NewLine + "ثلاثة ", rich.text);
        richLocalizer.Wrap = false;
        richLocalizer.LocalizerTextID = "words";
        Assert.Equal("واحد اثنان ثلاثة", rich.text);
    }

    [Fact]
    public void A_rich_label_fills_itself_and_gives_its_key_text()
    {
        var (rich, _) = RichLabel("body");
        Assert.Equal("first\nsecond", rich.text);
        // The label shows the break, but GetLocalText gives the stored text with its "</n>" marker
        // untouched.
        Assert.Equal("first</n>second", rich.GetLocalText());
        // Without a localizer there is no key to look up, so the label's own text is the answer.
        var bare = new GameObject("bare", typeof(RectTransform)).AddComponent<RichTextLabel>();
        bare.text = "own";
        Assert.Equal("own", bare.GetLocalText());
        Assert.True(bare.supportRichText);
    }

    /// <summary>
    /// Baseline and capline rows stay on their line while the column goes right, and lineAnchor
    /// reports that line. A top row has no such line, hence None.
    /// </summary>
    [Theory]
    [InlineData(TextAlignmentOptions.BaselineLeft, TextAlignmentOptions.BaselineRight, TextLineAnchor.Baseline)]
    [InlineData(TextAlignmentOptions.CaplineJustified, TextAlignmentOptions.CaplineRight, TextLineAnchor.Capline)]
    [InlineData(TextAlignmentOptions.TopGeoAligned, TextAlignmentOptions.TopRight, TextLineAnchor.None)]
    public void Forced_right_alignment_of_a_rich_label_keeps_its_row(TextAlignmentOptions from, TextAlignmentOptions to, TextLineAnchor line)
    {
        Localizer.Language = "AR";
        var (rich, localizer) = RichLabel("title");
        rich.alignmentOptions = from;
        localizer.AR_force_align_right = true;
        Assert.Equal(to, rich.alignmentOptions);
        Assert.Equal(line, rich.lineAnchor);
    }

    [Fact]
    public void Plain_labels_set_text_through_the_reflow()
    {
        var (label, _) = Label("");
        // No key is involved: SetText itself applies the reflow. Outside Arabic the text passes
        // unchanged; in Arabic "a b" comes out as "b a ", with the words in reverse order and a
        // space after each. Its three characters fit the four of a line, so no break is added.
        label.SetText("a b");
        Assert.Equal("a b", label.text);
        Localizer.Language = "AR";
        label.SetText("a b");
        Assert.Equal("b a ", label.text);
    }
}
