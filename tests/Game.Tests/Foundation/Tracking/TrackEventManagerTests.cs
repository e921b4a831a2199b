/*
 * Checks how TrackEventManager turns a row index and a list of values into the category and
 * content handed to the sender. The constructor builds a small table in memory, passes it to the
 * manager and registers one callback, x. A fill parameter takes the next value from the caller's
 * list, a bind parameter asks the callback registered under its name, and the results go into the
 * numbered placeholders.
 */
using Game.Tests.Foundation.Core;
using KelCore;
using Platform;
using Platform.Assets;

namespace Game.Tests.Foundation.Tracking;

public sealed class TrackEventManagerTests : IDisposable
{
    readonly FoundationHost _f = new();
    readonly List<(string Category, string Content)> _sent = new();
    readonly TrackEventConfigDatas _rows = DataAsset.CreateInstance<TrackEventConfigDatas>();

    static TrackEventParameterCodeFill Fill(string name) => new() { mCodeFillName_ = name };
    static TrackEventParameterCodeBind Bind(string name) => new() { mCodeBindName_ = name };

    TrackEventManager Manager => TrackEventManager.GetInstance()!;

    public TrackEventManagerTests()
    {
        // The tests address these rows by index, 0 to 4 in the order added. A sixth row would make
        // index 5 valid and break the out-of-range test.
        _rows.mDatas_.Add(new TrackEventConfigData
        {
            mCategoryStr_ = "{0}_{1}",
            mCategoryParametersList_ = { Fill("v"), Bind("x") },
        });
        _rows.mDatas_.Add(new TrackEventConfigData
        {
            mCategoryStr_ = "Cat{0}",
            mCategoryParametersList_ = { Fill("a") },
            mContentStr_ = "b={0}&c={1}",
            mContentParametersList_ = { Fill("b"), Fill("c") },
        });
        _rows.mDatas_.Add(new TrackEventConfigData { mCategoryStr_ = "Plain{0}", mContentStr_ = "{x}" });
        // Two of the three parameters can give no value: a bind without a callback and the plain
        // base type.
        _rows.mDatas_.Add(new TrackEventConfigData
        {
            mCategoryStr_ = "{0}|{1}|{2}",
            mCategoryParametersList_ = { Bind("missing"), new TrackEventParameterBase(), Fill("v") },
        });
        // The lone opening brace makes this an invalid format text, which the error test relies
        // on.
        _rows.mDatas_.Add(new TrackEventConfigData { mCategoryStr_ = "{12} {", mCategoryParametersList_ = { Fill("v") } });
        Manager.Init((c, t) => _sent.Add((c, t)));
        Manager.SetConfig(_rows);
        Manager.RegisterBindParameterCallBack("x", () => "x");
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Fill_and_bind_values_take_their_placeholders()
    {
        Manager.TrackEvent(0, new List<string> { "7" });
        Assert.Equal(("7_x", ""), _sent[0]);
        Assert.Contains("zkm==== TrackEvent 7_x  ", _f.Lines(LogLevel.Log));
        Assert.False(Manager.UnRegisterBindParameterCallBack("x"));
        // With the callback gone its placeholder turns empty, and the event is still sent.
        Manager.TrackEvent(0, new List<string> { "7" });
        Assert.Equal(("7_", ""), _sent[1]);
    }

    [Fact]
    public void Values_are_consumed_across_category_and_content()
    {
        // One position runs through both texts: the category takes 1, then the content goes on
        // with 2 and 3 instead of starting over.
        Manager.TrackEvent(1, new List<string> { "1", "2", "3" });
        Assert.Equal(("Cat1", "b=2&c=3"), _sent.Single());
    }

    [Fact]
    public void A_text_without_parameters_is_left_as_it_is()
    {
        // Without parameters no formatting takes place; otherwise the {x} would be an invalid
        // placeholder.
        Manager.TrackEvent(2, new List<string>());
        Assert.Equal(("Plain{0}", "{x}"), _sent.Single());
    }

    [Fact]
    public void A_missing_value_still_keeps_its_placeholder()
    {
        // The two parameters without a value leave their places empty and use up nothing from the
        // list, so v still lands in the third place.
        Manager.TrackEvent(3, new List<string> { "v" });
        Assert.Equal(("||v", ""), _sent.Single());
        Manager.TrackEvent(1, new List<string> { "only" }); // too few values: the rest stay empty
        Assert.Equal(("Catonly", "b=&c="), _sent[1]);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void An_index_out_of_range_does_nothing(int index)
    {
        // Setting up may have logged already; clearing first makes the empty log below speak for
        // this call alone.
        _f.Log.Clear();
        Manager.TrackEvent(index, new List<string>());
        Assert.Empty(_sent);
        Assert.Empty(_f.Log);
    }

    [Fact]
    public void A_bad_format_text_drops_the_event_with_an_error()
    {
        // The row's format fails, so nothing is sent, not even in part, and the error line names
        // the row index.
        Manager.TrackEvent(4, new List<string> { "v" });
        Assert.Empty(_sent);
        Assert.Contains(_f.Lines(LogLevel.Error), l => l.StartsWith("zkm==== TrackEvent 4 "));
    }

    [Fact]
    public void Without_the_asset_events_are_dropped()
    {
        // Init runs again without a sender and SetConfig is not repeated, so nothing may reach the
        // list that the first sender filled.
        Manager.Init(null);
        Manager.TrackEvent(0, new List<string> { "1" });
        Assert.Empty(_sent);
    }
}
