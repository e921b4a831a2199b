/*
 * Checks the limits that attributes put on document fields, by reading small JSON texts into
 * Bounded. A value outside its limit must give one error and leave the field's initial value; a
 * value exactly on a limit must pass.
 */
using Platform.Data;

namespace Platform.Tests.Data;

public class DocumentBoundsTests
{
    private sealed class Bounded
    {
        [ValueRange(0.01, 100)] public float size = 5f;
        [ValueRange(0, 60)] public float delay;
        [ValueRange(0, int.MaxValue)] public int unlockLevel;
        [MaxTextLength(8)] public string name = "keep";
        /// <summary>
        /// Required, so each row includes it except the one that tests its absence; otherwise a
        /// second error would break the single-error check.
        /// </summary>
        [RequiredField] public float height = 1f;
        /// <summary>
        /// Carries no attribute, so a negative number is accepted.
        /// </summary>
        public int free;
    }

    private static DocumentResult<Bounded> Read(string json) =>
        DocumentSerializer.Read<Bounded>(json, "Config/Bounded", new DocumentReadOptions { Log = false });

    /// <summary>
    /// 2147483648 is one more than an int can hold; on float fields it must still be reported as a
    /// range error.
    /// </summary>
    [Theory]
    [InlineData("""{"height":1,"size":-1}""", "size", "-1 is outside 0.01 to 100")]
    [InlineData("""{"height":1,"size":2147483648}""", "size", "is outside 0.01 to 100")]
    [InlineData("""{"height":1,"delay":2147483648}""", "delay", "is outside 0 to 60")]
    [InlineData("""{"height":1,"unlockLevel":-3}""", "unlockLevel", "-3 is outside 0 to 2147483647")]
    [InlineData("""{"height":1,"name":"a much too long name"}""", "name", "at most 8")]
    [InlineData("""{"size":2}""", "height", "needs \"height\"")]
    public void A_value_past_its_bounds_is_reported_with_the_field_and_the_default_kept(string json, string field, string reason)
    {
        var r = Read(json);
        var e = Assert.Single(r.Errors);
        Assert.Equal("Config/Bounded", e.DocumentPath);
        Assert.Contains(field, e.FieldPath);
        Assert.Contains(reason, e.Reason);
        // Run on a fresh Bounded and on the result, so the expected default comes from the
        // initializers and is not repeated here.
        static object Get(Bounded b, string f) => f switch
        {
            "size" => b.size, "delay" => b.delay, "unlockLevel" => b.unlockLevel, "name" => b.name, _ => b.height,
        };
        Assert.Equal(Get(new Bounded(), field), Get(r.Value!, field));
    }

    [Fact]
    public void Values_within_their_bounds_are_taken_without_a_word()
    {
        // Limits are inclusive: 100 is the top of size, 0 the bottom of delay, and "eightchr" has
        // exactly 8 characters.
        var r = Read("""{"height":2,"size":100,"delay":0,"unlockLevel":2147483647,"name":"eightchr","free":-5}""");
        Assert.True(r.Ok, r.ToString());
        Assert.Empty(r.Warnings);
        Assert.Equal((100f, 0f, int.MaxValue, "eightchr", 2f, -5), (r.Value!.size, r.Value.delay, r.Value.unlockLevel, r.Value.name, r.Value.height, r.Value.free));
    }
}
