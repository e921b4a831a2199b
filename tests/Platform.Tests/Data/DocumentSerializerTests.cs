/*
 * Checks how JSON documents become objects and how objects are written back. Most tests pass a
 * short text through Read, which fixes the path and turns logging off, then look at the result's
 * Value, Errors and Warnings. A bad field is expected to cost only itself: it is reported by path
 * while the rest of the document loads. Later tests cover polymorphic objects chosen by "$type",
 * shared objects linked by "$id" and "$ref", maps, and round trips through Write.
 */
using Platform;
using Platform.Data;
using Platform.Mathematics;

namespace Platform.Tests.Data;

public class DocumentSerializerTests
{
    /// <summary>
    /// Problems are then found only in the result, so tests that expect errors do not fill the log.
    /// </summary>
    private static readonly DocumentReadOptions Quiet = new() { Log = false };

    /// <summary>
    /// The path "doc.json" is what the error tests expect to find in DocumentPath.
    /// </summary>
    private static DocumentResult<T> Read<T>(string json) => DocumentSerializer.Read<T>(json, "doc.json", Quiet);

    [Fact]
    public void Reads_public_and_marked_fields_and_leaves_the_rest()
    {
        // Keys are the raw field names, underscore included: "_hidden" fills the field seen
        // through Hidden. "_byReference" needs "$type" so the reader knows which class to create.
        var r = Read<Sample>("""
            { "count": 7, "_hidden": 42, "transientValue": 1, "_notSerialized": 1, "fixedValue": 1, "Label": "x",
              "_byReference": {"$type": "FadeAction", "delay": 2} }
            """);
        Assert.True(r.Ok, r.ToString());
        var s = r.Value!;
        Assert.Equal(7, s.count);
        Assert.Equal(42, s.Hidden);
        Assert.Equal("x", s.Label);
        Assert.Equal(2f, Assert.IsType<FadeAction>(s.ByReference).delay);
        // The document offers 1 for each of these three, so the other numbers show that their
        // defaults were left alone.
        Assert.Equal(11, s.transientValue);
        Assert.Equal(4, s.NotSerialized);
        Assert.Equal(9, s.fixedValue);
        // The fields that are not serialized are reported as unknown, not silently taken.
        Assert.Equal(3, r.Warnings.Count);
    }

    [Fact]
    public void Missing_fields_keep_their_defaults()
    {
        // An empty object is a complete document: whatever it leaves out stays as the new Sample
        // set it.
        var s = Read<Sample>("{}").Value!;
        Assert.Equal(5, s.count);
        Assert.Equal(1.5f, s.speed);
        Assert.Equal("default", s.title);
        Assert.Equal(Color.white, s.tint);
    }

    [Fact]
    public void Reads_values_of_every_kind()
    {
        // Several entries sit on an edge: 3.0 counts as whole, 255 is the largest byte, and
        // infinity is a string because JSON has no number for it. Vectors may be arrays or
        // objects, and null is accepted for a string.
        var r = Read<Sample>("""
            {
              "count": 3.0, "speed": "Infinity", "small": 255, "title": null, "flag": true, "suit": "Clubs",
              "v2": [1, 2], "v3": {"x": 1, "z": 3}, "v4": [1, 2, 3, 4], "rot": {"euler": [0, 90, 0]},
              "tint": "#FF000080", "tint32": [1, 2, 3], "area": {"x": 1, "y": 2, "width": 3, "height": 4},
              "numbers": [1, 2, 3], "array": [4, 5], "maybe": 8, "at": {"x": 1, "y": 2}
            }
            """);
        Assert.True(r.Ok, r.ToString());
        var s = r.Value!;
        Assert.Equal(3, s.count);
        Assert.True(float.IsPositiveInfinity(s.speed));
        Assert.Equal(255, s.small);
        Assert.Null(s.title);
        Assert.True(s.flag);
        Assert.Equal(Suit.Clubs, s.suit);
        Assert.Equal(new Vector2(1, 2), s.v2);
        // The document leaves out y, which becomes 0.
        Assert.Equal(new Vector3(1, 0, 3), s.v3);
        Assert.Equal(new Vector4(1, 2, 3, 4), s.v4);
        Assert.Equal(90f, s.rot.eulerAngles.y, 3);
        Assert.Equal(1f, s.tint.r);
        // The last two hex digits of the colour are alpha: 0x80 is 128, so 128 / 255.
        Assert.Equal(128 / 255f, s.tint.a, 4);
        // Three numbers are enough for a Color32; alpha is then 255.
        Assert.Equal(new Color32(1, 2, 3, 255), s.tint32);
        Assert.Equal(new Rect(1, 2, 3, 4), s.area);
        Assert.Equal([1, 2, 3], s.numbers);
        Assert.Equal([4, 5], s.array);
        Assert.Equal(8, s.maybe);
        Assert.Equal(2, s.at.y);
    }

    [Fact]
    public void Curves_read_in_both_forms_and_evaluate()
    {
        // A key may be an array or an object, and both may stand in one list. The object form of
        // the curve is needed to set a wrap mode.
        var a = Read<Sample>("""{"curve": {"keys": [[0, 0], {"time": 1, "value": 2}], "postWrapMode": "Loop"}}""");
        Assert.True(a.Ok, a.ToString());
        Assert.Equal(2, a.Value!.curve!.length);
        Assert.Equal(Platform.Animation.WrapMode.Loop, a.Value.curve.postWrapMode);
        Assert.Equal(2f, a.Value.curve.Evaluate(1f), 3);

        // Here the curve is just its array of keys. Four numbers are time, value, in tangent and
        // out tangent; the second key gives only the first two.
        var b = Read<Sample>("""{"curve": [[0, 1, 0.5, 0.5], [2, 3]]}""");
        Assert.Equal(0.5f, b.Value!.curve![0].outTangent);

        var bad = Read<Sample>("""{"curve": {"keys": [[0]]}}""");
        // The reason itself names the key inside the curve, so a long curve can be searched.
        Assert.Contains("keys[0]: a Keyframe needs 2 to 4 numbers", Assert.Single(bad.Errors).Reason);
    }

    [Fact]
    public void Enums_read_by_name_or_number()
    {
        Assert.Equal(Suit.Spades, Read<Sample>("""{"suit": 1}""").Value!.suit);
        Assert.Equal(Suit.Clubs, Read<Sample>("""{"suit": "Clubs"}""").Value!.suit);
    }

    /// <summary>
    /// Each row holds a document, the exact path of the bad field and a part of the reason. Paths
    /// use [0] for list items and ["a"] for map keys, and they join up through nested objects, as
    /// in actions[1].then[0]. The last two rows have an empty path because the fault lies with the
    /// document as a whole. A "$type" can fail in different ways: the name is not known, the type
    /// does not derive from the field's type, or the name is not a string.
    /// </summary>
    public static TheoryData<string, string, string> BadDocuments => new()
    {
        { """{"count": "seven"}""", "count", "expected a whole number, found the string \"seven\"" },
        { """{"count": 1.5}""", "count", "1.5 is not a whole number" },
        { """{"small": 256}""", "small", "out of range for Byte" },
        { """{"flag": 1}""", "flag", "expected true or false" },
        { """{"title": 5}""", "title", "expected a string" },
        { """{"suit": "Diamonds"}""", "suit", "\"Diamonds\" is not a value of Suit" },
        { """{"v3": [1]}""", "v3", "a Vector3 needs 2 to 3 numbers, found 1" },
        { """{"v2": {"x": 1, "w": 2}}""", "v2", "has no \"w\"" },
        { """{"tint": "red-ish"}""", "tint", "is not a colour" },
        { """{"at": null}""", "at", "null is not a valid Point" },
        { """{"numbers": {"a": 1}}""", "numbers", "expected an array" },
        { """{"action": {"$type": "Teleport"}}""", "action", "unknown $type \"Teleport\"" },
        { """{"action": {"$type": "NotAnAction"}}""", "action", "does not derive from Platform.Tests.Data.UiAction" },
        { """{"action": {"$type": "System.IO.File"}}""", "action", "unknown $type" },
        { """{"action": {"delay": 1}}""", "action", "UiAction is abstract" },
        { """{"action": {"$type": 5}}""", "action", "\"$type\" must be a string" },
        { """{"actions": [{"$type": "FadeAction"}, {"$type": "MoveAction", "then": [{"$type": "Nope"}]}]}""", "actions[1].then[0]", "unknown $type \"Nope\"" },
        { """{"action": {"$ref": 4}}""", "action", "no object with $id 4" },
        { """{"scores": {"a": "x"}}""", "scores[\"a\"]", "expected a whole number" },
        { """{"bySuit": {"Diamonds": "x"}}""", "bySuit[\"Diamonds\"]", "not a value of Suit" },
        { """{"byCell": {"1,2": "x"}}""", "byCell[\"1,2\"]", "must be written as an array" },
        { """{"count": 1, """, "", "invalid JSON at line 1" },
        { """[1, 2]""", "", "expected an object (Sample), found an array" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void Bad_documents_name_the_field_and_the_reason(string json, string field, string reason)
    {
        var r = Read<Sample>(json);
        Assert.False(r.Ok);
        // One fault must give one error, so a failure deep inside must not be reported again by
        // the objects around it.
        var e = Assert.Single(r.Errors);
        Assert.Equal("doc.json", e.DocumentPath);
        Assert.Equal(field, e.FieldPath);
        Assert.Contains(reason, e.Reason);
    }

    [Fact]
    public void Files_that_are_missing_or_not_text_are_reported()
    {
        // A random name keeps runs apart when several use the temporary folder at once.
        var dir = Path.Combine(Path.GetTempPath(), "docs-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            var bad = Path.Combine(dir, "bad.json");
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one, so the text is
            // invalid although the JSON around it is well formed.
            File.WriteAllBytes(bad, [(byte)'{', (byte)'"', (byte)'t', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}']);
            Assert.Equal("the file is not valid UTF-8 text", Assert.Single(DocumentSerializer.ReadFile<Sample>(bad, Quiet).Errors).Reason);

            var utf16 = Path.Combine(dir, "utf16.json");
            // GetBytes does not write a byte order mark, so FF FE is put in front by hand; it
            // marks the text as little-endian UTF-16.
            File.WriteAllBytes(utf16, [0xFF, 0xFE, .. System.Text.Encoding.Unicode.GetBytes("{\"title\": \"é\"}")]);
            Assert.Equal("é", DocumentSerializer.ReadFile<Sample>(utf16, Quiet).Value!.title);

            var missing = DocumentSerializer.ReadFile<Sample>(Path.Combine(dir, "none.json"), Quiet);
            // A file that cannot be read gives a null Value and an error, not an exception, so
            // callers must check before using Value.
            Assert.Null(missing.Value);
            Assert.StartsWith("cannot read the file", Assert.Single(missing.Errors).Reason);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_bad_field_keeps_its_default_and_the_rest_loads()
    {
        var r = Read<Sample>("""{"count": "x", "title": "kept", "numbers": [1, "two", 3], "actions": [{"$type": "Nope"}, {"$type": "FadeAction"}]}""");
        // Indexes refer to places in the document, not in the loaded list: "two" is numbers[1]
        // even though that place later holds 3.
        Assert.Equal(["count", "numbers[1]", "actions[0]"], r.Errors.Select(e => e.FieldPath));
        Assert.Equal(5, r.Value!.count);
        Assert.Equal("kept", r.Value.title);
        // A bad item is dropped and the list closes up, so a loaded list can be shorter than the
        // one written. The same happens to actions below.
        Assert.Equal([1, 3], r.Value.numbers);
        Assert.IsType<FadeAction>(Assert.Single(r.Value.actions));
    }

    [Fact]
    public void Errors_go_to_the_log()
    {
        var lines = new List<string>();
        void Capture(LogLevel level, string line) => lines.Add(level + " " + line);
        EngineLog.Logged += Capture;
        try
        {
            // No options are passed, so the default applies, and that writes to the log. The
            // unknown "levels" gives the warning and the bad count gives the error.
            DocumentSerializer.Read<Sample>("""{"levels": 1, "count": "x"}""", "Config/Levels");
        }
        finally
        {
            // The event is static, so a handler left behind would go on collecting lines from
            // later tests.
            EngineLog.Logged -= Capture;
        }

        // A log line puts the document path first, then the field, then the reason.
        Assert.Contains(lines, l => l.StartsWith("Error") && l.Contains("Config/Levels: count: expected a whole number"));
        Assert.Contains(lines, l => l.StartsWith("Warning") && l.Contains("levels"));
    }

    [Fact]
    public void Polymorphic_lists_nest_to_any_depth()
    {
        // Four levels of actions, each created from its own "$type". The name may be short or
        // include the namespace; both forms of MoveAction appear here.
        var r = Read<Sample>("""
            {"actions": [
              {"$type": "MoveAction", "delay": 1, "to": [1, 2, 3], "then": [
                {"$type": "GroupAction", "parallel": [
                  {"$type": "FadeAction", "color": [0, 0, 1]},
                  {"$type": "Platform.Tests.Data.MoveAction", "then": [{"$type": "FadeAction", "delay": 4}]}
                ]}
              ]},
              {"$type": "FadeAction"}
            ]}
            """);
        Assert.True(r.Ok, r.ToString());
        var move = Assert.IsType<MoveAction>(r.Value!.actions[0]);
        var group = Assert.IsType<GroupAction>(Assert.Single(move.then));
        Assert.Equal(Color.blue, Assert.IsType<FadeAction>(group.parallel[0]).color);
        var inner = Assert.IsType<MoveAction>(group.parallel[1]);
        Assert.Equal(4f, Assert.IsType<FadeAction>(Assert.Single(inner.then)).delay);
        Assert.IsType<FadeAction>(r.Value.actions[1]);
    }

    [Fact]
    public void Maps_keep_the_document_order()
    {
        // The keys are deliberately unsorted, so a map that sorted them would fail. Text keys are
        // converted to the key type, as "-2" to the number -2. A Vector2Int cannot be a JSON
        // property name, so that map is an array of key and value pairs.
        var r = Read<Sample>("""
            {"scores": {"zeta": 1, "alpha": 2, "mid": 3},
             "bySuit": {"Spades": "s", "Hearts": "h"},
             "byNumber": {"10": 1.5, "-2": 2},
             "byCell": [{"key": [1, 2], "value": "a"}, {"key": [0, 0], "value": "b"}]}
            """);
        Assert.True(r.Ok, r.ToString());
        Assert.Equal(["zeta", "alpha", "mid"], r.Value!.scores.Keys);
        Assert.Equal([Suit.Spades, Suit.Hearts], r.Value.bySuit.Keys);
        Assert.Equal([10, -2], r.Value.byNumber.Keys);
        Assert.Equal([new Vector2Int(1, 2), new Vector2Int(0, 0)], r.Value.byCell.Keys);
    }

    [Fact]
    public void Duplicate_map_keys_are_errors_and_the_first_wins()
    {
        var r = Read<Sample>("""{"scores": {"a": 1, "a": 2}}""");
        Assert.Contains("duplicate key", Assert.Single(r.Errors).Reason);
        // The second value, 2, is reported and dropped; it does not overwrite the first.
        Assert.Equal(1, r.Value!.scores["a"]);
    }

    [Fact]
    public void References_keep_identity_forwards_backwards_and_in_cycles()
    {
        // "first" points at card 2 before that card has been read, so a reference cannot always be
        // filled in when it is met. The cards also point at each other, and card 1 at itself.
        // "$id" belongs to the document and is separate from the card's own "id" field.
        var r = Read<CardBook>("""
            {"first": {"$ref": 2},
             "cards": [
               {"$id": 1, "id": "a", "next": {"$ref": 2}, "related": [{"$ref": 1}]},
               {"$id": 2, "id": "b", "next": {"$ref": 1}},
               {"$ref": 2}
             ]}
            """);
        Assert.True(r.Ok, r.ToString());
        var book = r.Value!;
        var (a, b) = (book.cards[0], book.cards[1]);
        Assert.Equal("b", b.id);
        Assert.Same(b, book.first);
        Assert.Same(b, a.next);
        Assert.Same(a, b.next);
        Assert.Same(a, a.related[0]);
        // A reference inside a list takes its own place there: the list has three entries but only
        // two different cards.
        Assert.Same(b, book.cards[2]);
        Assert.Equal(3, book.cards.Count);
    }

    [Fact]
    public void Bad_references_are_reported()
    {
        // Three separate faults: an id used twice, a reference to an id that does not exist, and a
        // reference that is neither number nor string. Each is looked up by path, so the order of
        // reporting does not matter.
        var r = Read<CardBook>("""
            {"cards": [{"$id": 1, "id": "a"}, {"$id": 1, "id": "dup"}, {"$ref": "x"}],
             "first": {"$ref": true}}
            """);
        Assert.Contains(r.Errors, e => e.FieldPath == "cards[1]" && e.Reason == "duplicate $id 1");
        Assert.Contains(r.Errors, e => e.FieldPath == "cards[2]" && e.Reason.Contains("no object with $id x"));
        Assert.Contains(r.Errors, e => e.FieldPath == "first" && e.Reason.Contains("must be a number or a string"));
    }

    [Fact]
    public void A_reference_to_an_object_of_another_type_is_refused()
    {
        // The same object is offered to two places. A FadeAction fits the actions list but not the
        // field "at", so only the second reference is an error.
        var r = Read<Sample>("""{"action": {"$type": "FadeAction", "$id": 1}, "actions": [{"$ref": 1}], "at": {"$ref": 1}}""");
        Assert.Single(r.Errors);
        Assert.Equal("at", r.Errors[0].FieldPath);
        Assert.Same(r.Value!.action, r.Value.actions[0]);
    }

    [Fact]
    public void After_read_callbacks_run()
    {
        // The document holds two parallel lists and no map. Finding "b" paired with 2 shows that
        // the callback ran after both lists were filled.
        var r = Read<WithCallback>("""{"keys": ["a", "b"], "values": [1, 2]}""");
        Assert.Equal(2, r.Value!.map["b"]);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed()
    {
        // Covers both comment styles and a spare comma at the end of an array and of an object.
        var r = Read<Sample>("""
            {
              // the count
              "count": 2, /* more */
              "numbers": [1, 2,],
            }
            """);
        Assert.True(r.Ok, r.ToString());
        Assert.Equal(2, r.Value!.count);
    }

    [Fact]
    public void Written_documents_read_back_the_same()
    {
        // The two cards form a cycle and one lists itself. A writer that copied each object
        // wherever it appears would never finish, so Write has to use references.
        var a = new CardConfig { id = "a" };
        var b = new CardConfig { id = "b", next = a };
        a.next = b;
        a.related.Add(a);
        var book = new CardBook { cards = [a, b], first = b };
        var json = DocumentSerializer.Write(book);

        var back = Read<CardBook>(json);
        Assert.True(back.Ok, back.ToString());
        var (a2, b2) = (back.Value!.cards[0], back.Value.cards[1]);
        // Same compares identity, not content: equal copies would fail here.
        Assert.Same(b2, a2.next);
        Assert.Same(a2, b2.next);
        Assert.Same(a2, a2.related[0]);
        Assert.Same(b2, back.Value.first);
    }

    [Fact]
    public void Written_values_of_every_kind_read_back()
    {
        // Includes values that are hard to write as JSON: NaN has no number form, the title
        // contains a quote that must be escaped, and (Suit)99 has to come back as the same number.
        // "z" is added before "a" so that a change of order would show.
        var s = new Sample
        {
            count = -4, speed = float.NaN, small = 200, title = "t\"q", flag = true, suit = (Suit)99,
            v2 = new Vector2(0.1f, 2), v3 = new Vector3(1, 2, 3), v4 = new Vector4(1, 2, 3, 4),
            rot = Quaternion.Euler(10, 20, 30), tint = new Color(0.25f, 0.5f, 0.75f, 1), tint32 = new Color32(9, 8, 7, 6),
            area = new Rect(1, 2, 3, 4), numbers = [3, 1], array = [7], maybe = null, at = new Point { x = 3, y = 4 },
            scores = new() { ["z"] = 1, ["a"] = 2 }, bySuit = new() { [Suit.Clubs] = "c" }, byNumber = new() { [5] = 0.5f },
            byCell = new() { [new Vector2Int(1, 2)] = "x" },
            action = new MoveAction { to = Vector3.one, then = [new FadeAction { delay = 2 }] },
            curve = new Platform.Animation.AnimationCurve(new Platform.Animation.Keyframe(0, 1), new Platform.Animation.Keyframe(1, 0, 2, 3)),
        };
        // Every field goes through text and back in one step, so a failure here may lie in the
        // writer or the reader; the reading tests above help to tell which.
        var back = Read<Sample>(DocumentSerializer.Write(s));
        Assert.True(back.Ok, back.ToString());
        var t = back.Value!;
        Assert.Equal(-4, t.count);
        Assert.True(float.IsNaN(t.speed));
        Assert.Equal("t\"q", t.title);
        Assert.Equal((Suit)99, t.suit);
        Assert.Equal(s.v2, t.v2);
        Assert.Equal(s.rot, t.rot);
        Assert.Equal(s.tint, t.tint);
        Assert.Equal(s.tint32, t.tint32);
        Assert.Equal(s.area, t.area);
        Assert.Equal(["z", "a"], t.scores.Keys);
        // The key is a new, equal Vector2Int, so the lookup depends on the key's value having been
        // restored.
        Assert.Equal("x", t.byCell[new Vector2Int(1, 2)]);
        Assert.Null(t.maybe);
        // Compares the keys themselves, so the tangents 2 and 3 of the second one must survive
        // along with time and value.
        Assert.Equal(s.curve.keys, t.curve!.keys);
        Assert.Equal(4, t.at.y);
        // The field is declared with the base type, so the writer must record "$type" for the
        // reader to create a MoveAction, and again for the FadeAction nested in it.
        var move = Assert.IsType<MoveAction>(t.action);
        Assert.Equal(2f, Assert.IsType<FadeAction>(Assert.Single(move.then)).delay);
    }
}
