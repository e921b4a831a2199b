/*
 * Tests the game variables manager and the prototype objects manager on a running engine whose
 * first scene has loaded, since that is when their data is in place. VariablesFixture starts the
 * host on the "variables" data folder and records each log line, and both manager test classes
 * build on it. Two further classes start hosts on other data: an empty folder, where the managers
 * must answer harmlessly, and the game's own data, which must read without warnings or errors. The
 * tests reach the managers through their singleton accessors, so a live host is needed before any
 * call.
 */
using Kel;
using Platform;
using Platform.Assets;
using Platform.Hosting;
using Platform.Objects;
using Platform.Scenes;

namespace Game.Tests.Foundation;

/// <summary>The engine on the "variables" fixture with its first scene loaded; what it logs, as "Level line".</summary>
public abstract class VariablesFixture : IDisposable
{
    protected readonly List<string> _log = new();
    readonly HeadlessHost _host;

    protected VariablesFixture()
    {
        // Subscribed before the host starts, because the data is read during start-up and its
        // warnings would otherwise be missed.
        Platform.EngineLog.Logged += OnLogged;
        _host = TestFixtures.HostWithFirstScene(TestFixtures.Folder("variables"));
    }

    void OnLogged(LogLevel level, string line) => _log.Add(level + " " + line);

    public void Dispose()
    {
        // The event is static and would go on holding this fixture and adding to its list while
        // later tests run.
        Platform.EngineLog.Logged -= OnLogged;
        _host.Dispose();
        GC.SuppressFinalize(this);
    }
}

public sealed class GameVariablesTests : VariablesFixture
{
    /// <summary>
    /// Looked up on every use and not stored: each test has its own host and so its own manager.
    /// </summary>
    static GameVariablesManager Vars => GameVariablesManager.GetInstance()!;

    [Fact]
    public void Filled_after_the_first_scene_with_values_at_their_defaults()
    {
        Assert.Equal(2, Vars.GetVariableValue("coins"));
        Assert.Equal(0, Vars.GetVariableValue("stars"));
        Assert.Equal(GameVariable.GameVariableType.eGloble, Vars.GetGameVariable("coins")!.mType_);
        // A later row of the same name replaces the earlier.
        Assert.Equal(3, Vars.GetVariableValue("hearts"));
        Assert.Equal(GameVariable.GameVariableType.eOther, Vars.GetGameVariable("hearts")!.mType_);
        Assert.Equal(0, Vars.GetVariableValue("nope"));
        Assert.Null(Vars.GetGameVariable("nope"));
        // The row at index 2 has no name, so it is reported; the rows around it are still read.
        Assert.Contains(_log, l => l.StartsWith("Warning KELData/GameVariablesData: mDatas_[2] has no name", StringComparison.Ordinal));
        var go = GameObject.Find("(singleton) Kel.GameVariablesManager");
        Assert.NotNull(go);
        Assert.Same(Vars, go!.GetComponent<GameVariablesManager>());
    }

    [Fact]
    public void Setting_an_unknown_name_answers_false_and_calls_nothing()
    {
        var calls = new List<(string, int)>();
        // Registering for a name that has no variable is accepted; the callback just never fires,
        // since the setters answer false before calling anything.
        Vars.RegisterVariableChangedCallback("nope", (n, v) => calls.Add((n, v)));
        Assert.False(Vars.SetVariableValue("nope", 4));
        Assert.False(Vars.ChangeVariableValue("nope", 4));
        Assert.False(Vars.SetVariableValue(null!, 4));
        Assert.Empty(calls);
    }

    [Fact]
    public void Changes_tell_the_callbacks_the_new_value()
    {
        var calls = new List<(string, int)>();
        Vars.RegisterVariableChangedCallback("coins", (n, v) => calls.Add((n, v)));
        Assert.True(Vars.ChangeVariableValue("coins", 3));
        Assert.True(Vars.SetVariableValue("coins", 10));
        // "coins" starts at 2, so the change by 3 reports 5, and the set reports 10. Callbacks get
        // the resulting value, not the difference.
        Assert.Equal(new[] { ("coins", 5), ("coins", 10) }, calls);
        Assert.Equal(10, Vars.GetVariableValue("coins"));
    }

    [Fact]
    public void Reset_restores_defaults_without_callbacks()
    {
        int calls = 0;
        Vars.RegisterVariableChangedCallback("coins", (_, _) => calls++);
        Vars.SetVariableValue("coins", 40);
        Vars.SetVariableValue("stars", 9);
        Vars.Reset();
        Assert.Equal(2, Vars.GetVariableValue("coins"));
        Assert.Equal(0, Vars.GetVariableValue("stars"));
        // The single call comes from setting "coins" to 40. A callback run by Reset would make it
        // two.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Unregistering_callbacks()
    {
        var calls = new List<string>();
        Action<string, int> a = (_, _) => calls.Add("a");
        Action<string, int> b = (_, _) => calls.Add("b");
        // Reads the private callback map by field name, as no public member shows whether an entry
        // is left. Renaming the field breaks this at run time, not at compile time.
        var map = (Dictionary<string, Action<string, int>>)typeof(GameVariablesManager)
            .GetField("mDataChangedActionDic_", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(Vars)!;

        // The only callback removed: no entry is left; registering again starts anew.
        Vars.RegisterVariableChangedCallback("coins", a);
        Vars.UnRegisterVariableChangedCallback("coins", a);
        Assert.False(map.ContainsKey("coins"));
        Vars.RegisterVariableChangedCallback("coins", b);
        Vars.SetVariableValue("coins", 1);
        // Only "b" was told: the removed "a" must not come back when the name is registered anew.
        Assert.Equal(new[] { "b" }, calls);

        // One of two removed; then none removes all.
        Vars.RegisterVariableChangedCallback("coins", a);
        Vars.UnRegisterVariableChangedCallback("coins", b);
        Vars.SetVariableValue("coins", 2);
        Assert.Equal(new[] { "b", "a" }, calls);
        Vars.RegisterVariableChangedCallback("coins", b);
        // A null callback means all callbacks of that name, and the entry goes with them.
        Vars.UnRegisterVariableChangedCallback("coins", null);
        Assert.False(map.ContainsKey("coins"));
        // Removing from a name that was never registered must not throw.
        Vars.UnRegisterVariableChangedCallback("never", a);

        Vars.RegisterVariableChangedCallback("stars", a);
        Vars.UnRegisterAllVariableChangedCallback();
        Assert.Empty(map);
    }

    [Fact]
    public void The_asset_knows_its_path_and_its_names()
    {
        Assert.Equal("KELData/GameVariablesData", GameVariablesAsset.ResourcesPath);
        var asset = GameVariablesAsset.GetData()!;
        // The variable passed in is a new object, so the match cannot be by reference; the two
        // calls differ only in the name.
        Assert.True(asset.CheckVariableExist(new GameVariable("stars", 0, GameVariable.GameVariableType.eLocal)));
        Assert.False(asset.CheckVariableExist(new GameVariable("moons", 0, GameVariable.GameVariableType.eLocal)));
        // An asset without a list must answer false and not throw.
        asset.mDatas_ = null!;
        Assert.False(asset.CheckVariableExist(new GameVariable("stars", 0, GameVariable.GameVariableType.eLocal)));
    }

    [Fact]
    public void Constructed_variables_start_at_their_default()
    {
        var v = new GameVariable("x", 7, GameVariable.GameVariableType.eOther);
        Assert.Equal(7, v.GetValue());
        v.ChangeValue(-10);
        // 7 - 10 = -3: values are not held at zero.
        Assert.Equal(-3, v.GetValue());
        v.ResetToDefaultValue();
        Assert.Equal(7, v.GetValue());
    }
}

public sealed class GameProtoObjectsTests : VariablesFixture
{
    /// <summary>
    /// Fetched from the accessor each time, so that it belongs to the current test's host.
    /// </summary>
    static GameProtoObjectsManager Protos => GameProtoObjectsManager.GetInstance()!;

    [Fact]
    public void Loads_once_and_again_after_a_release()
    {
        var first = Protos.GetProtoObject<TextAsset>("greeting");
        Assert.Equal("Hello", first!.text.Trim());
        Assert.True(Protos.IsProtoObjectLoaded(0));
        Assert.True(Protos.IsProtoObjectLoaded("greeting"));
        // "greeting" is the name of row 0; name and index lead to one loaded object, so the second
        // request gives the same instance.
        Assert.Same(first, Protos.GetProtoObject<TextAsset>(0));

        Protos.ReleaseProtoObject("greeting");
        Assert.False(Protos.IsProtoObjectLoaded(0));
        Assert.False(Protos.IsProtoObjectLoaded("greeting"));
        // The release makes the manager forget the object; unloading the asset as well lets the
        // next request produce a new instance, which NotSame demands.
        Resources.UnloadAsset(first);
        var again = Protos.GetProtoObject<TextAsset>(0);
        Assert.NotNull(again);
        Assert.NotSame(first, again);
    }

    [Fact]
    public void A_destroyed_prototype_is_loaded_again()
    {
        var first = Protos.GetProtoObject<TextAsset>(0)!;
        // Destroyed without a release, so the manager was not told. It has to notice that the
        // object it holds is dead and load again.
        Resources.UnloadAsset(first);
        var again = Protos.GetProtoObject<TextAsset>(0);
        Assert.NotNull(again);
        Assert.True(again != null);
    }

    [Fact]
    public void A_row_that_finds_nothing_logs_on_every_request()
    {
        Assert.Null(Protos.GetProtoObject<TextAsset>("ghost"));
        Assert.Null(Protos.GetProtoObject<TextAsset>(1));
        // "ghost" is row 1, asked for once by name and once by index. Two log lines show that a
        // failure is not remembered: each request tries again.
        Assert.Equal(2, _log.Count(l => l == "Log zkm============ GetProtoObject Failed : [ghost]"));
        Assert.False(Protos.IsProtoObjectLoaded(1));
    }

    /// <summary>
    /// Below the first row, past the last, and the largest int: all must give null and not an index
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void Indexes_outside_the_rows_give_none(int index) => Assert.Null(Protos.GetProtoObject<TextAsset>(index));

    [Fact]
    public void Unknown_names_give_none() => Assert.Null(Protos.GetProtoObject<TextAsset>("nobody"));

    [Fact]
    public void A_wrong_type_is_the_callers_error()
    {
        // Row 0 holds a TextAsset. Asking for another type throws instead of answering null, so
        // null keeps meaning "nothing found".
        Assert.Throws<InvalidCastException>(() => Protos.GetProtoObject<GameObject>(0));
    }

    [Fact]
    public void Groups_release_together()
    {
        Protos.GetProtoObject<TextAsset>(0);
        Protos.GetProtoObject<TextAsset>(2);
        Protos.GetProtoObject<TextAsset>(3);
        // Rows 2 and 3 belong to "other" and are released together; row 0 is in no such group and
        // must stay loaded.
        Protos.ReleaseProtoObjectByGroup("other", true);
        Assert.True(Protos.IsProtoObjectLoaded(0));
        Assert.False(Protos.IsProtoObjectLoaded(2));
        Assert.False(Protos.IsProtoObjectLoaded(3));
    }

    [Fact]
    public void A_twice_given_name_stands_for_its_later_row()
    {
        // Row 3 and a later row share the name "twice". The earlier one is reachable only by
        // index, so loading it does not make the name count as loaded, and releasing it leaves the
        // later row alone.
        var earlier = Protos.GetProtoObject<TextAsset>(3);
        Assert.Equal("Hello", earlier!.text.Trim());
        Assert.False(Protos.IsProtoObjectLoaded("twice"));
        var later = Protos.GetProtoObject<TextAsset>("twice");
        Assert.Equal("Bye", later!.text.Trim());
        Assert.True(Protos.IsProtoObjectLoaded("twice"));
        Protos.ReleaseProtoObject(3);
        Assert.True(Protos.IsProtoObjectLoaded("twice"));
    }
}

public sealed class FrameworkRegistriesWithoutDataTests : IDisposable
{
    readonly string _empty = Directory.CreateTempSubdirectory("no-kel-data-").FullName;
    readonly HeadlessHost _host;

    public FrameworkRegistriesWithoutDataTests()
    {
        // The host gets a data folder with a Resources directory that holds nothing, so both
        // managers find no asset.
        Directory.CreateDirectory(Path.Combine(_empty, "Resources"));
        _host = TestFixtures.HostWithFirstScene(_empty);
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the folder when that is deleted.
        _host.Dispose();
        Directory.Delete(_empty, true);
    }

    [Fact]
    public void Without_assets_everything_answers_empty()
    {
        var vars = GameVariablesManager.GetInstance()!;
        Assert.False(vars.SetVariableValue("coins", 1));
        Assert.Equal(0, vars.GetVariableValue("coins"));
        // Resetting and releasing with no data must simply do nothing; these calls pass when they
        // do not throw.
        vars.Reset();
        var protos = GameProtoObjectsManager.GetInstance()!;
        Assert.Null(protos.GetProtoObject<TextAsset>(0));
        Assert.Null(protos.GetProtoObject<TextAsset>("x"));
        protos.ReleaseProtoObjectByGroup("g", false);
        protos.ReleaseProtoObject(0);
    }
}

public sealed class ShippedFrameworkDataTests : IDisposable
{
    readonly List<string> _problems = new();
    readonly HeadlessHost _host;

    public ShippedFrameworkDataTests()
    {
        // Hooked up before the host starts, so problems logged while it loads its first scene are
        // collected too.
        Platform.EngineLog.Logged += OnLogged;
        _host = TestFixtures.HostWithFirstScene(null);
    }

    void OnLogged(LogLevel level, string line)
    {
        // Plain log lines are normal; every other level counts as a problem.
        if (level != LogLevel.Log) _problems.Add(line);
    }

    public void Dispose()
    {
        Platform.EngineLog.Logged -= OnLogged;
        _host.Dispose();
    }

    [Fact]
    public void The_games_data_assets_read_without_problems()
    {
        Assert.NotNull(GameVariablesAsset.GetData());
        Assert.NotNull(GameProtoObjectDatas.getData());
        // Checked last, because the two reads above may themselves log problems.
        Assert.Empty(_problems);
    }
}
