/*
 * Checks the registers behind the user interface: the table of named action rows and the layer,
 * window and scene registers. Most action tests build a small table with Rows, hand it to
 * GameActionManager through SetGameActionsData and compare the manager's lookups with the table's
 * own row list. One test reads the project's real table, and one runs on an empty content folder.
 * A host is started first in each test, because it supplies the manager and captures the messages
 * that are asserted.
 */
using Kel;
using Platform;

namespace Game.Tests.Presentation;

public class RegistryTests
{
    /// <summary>
    /// Builds a table in memory, one row per tuple, with as many delay actions in a row as its
    /// third value says. Names and descriptions are added unchecked, so repeats can be set up on
    /// purpose.
    /// </summary>
    static GameActions Rows(params (string name, string description, int children)[] rows)
    {
        var data = Platform.Assets.DataAsset.CreateInstance<GameActions>();
        foreach (var (n, d, c) in rows)
        {
            var row = new GameAction(n, d);
            for (int i = 0; i < c; i++)
                row.m_Action.tweenList_.Add(new Action_Common_DelayTime { delayTime_ = 0.1f });
            data.m_Actions.Add(row);
        }
        return data;
    }

    [Fact]
    public void The_game_actions_asset_holds_the_common_popup_rows()
    {
        // No content writer is given, so the rows come from the project's own content. Renaming or
        // emptying one of these rows there fails this test.
        using var h = new PresentationHost();
        var manager = GameActionManager.GetInstance();
        Assert.NotNull(manager.GameActionsData);
        foreach (var name in new[] { "Common_PopupEnter", "Common_PopupOut", "Common_ButtonPunch", "Common_ButtonClose", "Common_ButtonCloseDirect" })
            Assert.True(manager.GetActionByName(name)?.m_Action.getActionCount() > 0, name);
        // The two window rows are told apart by the action they must contain: the close button's
        // row notifies the owned window's removal, while the popup's exit row performs it.
        Assert.Contains(manager.GetActionByName("Common_ButtonClose")!.m_Action.tweenList_, a => a is Action_Common_NotifyRemoveOwnedWindow);
        Assert.Contains(manager.GetActionByName("Common_PopupOut")!.m_Action.tweenList_, a => a is Action_Common_RemoveOwnedWindow);
        Assert.Empty(h.Lines(LogLevel.Error));
        Assert.Empty(h.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Repeated_names_and_descriptions_are_logged_and_the_first_row_wins()
    {
        using var h = new PresentationHost();
        var manager = GameActionManager.GetInstance();
        // Row 1 repeats the description of row 0, and row 2 repeats the name of row 0. Each lookup
        // keeps its first entry, so "Same" and "a" both lead to row 0. Row 1 can still be found by
        // its name "b", and row 2 still adds "Other" to the descriptions.
        var data = Rows(("a", "Same", 1), ("b", "Same", 2), ("a", "Other", 3));
        manager.SetGameActionsData(data);
        Assert.Contains("GameAction 描述重复:Same", h.Lines(LogLevel.Log));
        Assert.Contains("GameAction 名称重复:a", h.Lines(LogLevel.Log));
        Assert.Same(data.m_Actions[0], manager.GetActionByDescription("Same"));
        Assert.Same(data.m_Actions[1], manager.GetActionByName("b"));
        Assert.Same(data.m_Actions[0], manager.GetActionByName("a"));
        Assert.Equal(new[] { "Same", "Other" }, manager.GetAllActionsDescription());
        Assert.True(manager.IsActionNameNotRegisted("zzz"));
        Assert.False(manager.IsActionDescriptionNotRegisted("Other"));
    }

    [Fact]
    public void Rows_are_added_deleted_and_moved_with_the_description_list_in_step()
    {
        using var h = new PresentationHost();
        var manager = GameActionManager.GetInstance();
        var data = Rows(("a", "A", 1), ("b", "B", 1), ("c", "C", 1));
        manager.SetGameActionsData(data);
        // A new row is refused with null when either its name or its description is taken, even if
        // the other one is free.
        Assert.Null(manager.AddGameAction("a", "New", null));
        Assert.Null(manager.AddGameAction("new", "A", null));
        var source = new ActionSequence(false);
        source.tweenList_.Add(new Action_Common_CustomLog());
        var added = manager.AddGameAction("d", "D", source)!;
        // The row gets its own copy of the sequence, so later changes to the source do not reach
        // the table.
        Assert.NotSame(source, added.m_Action);
        Assert.Equal(1, added.m_Action.getActionCount());

        // Moving the first row up or the last row down changes nothing. After that, a moved down
        // gives b, a, c, d, and d moved up gives b, a, d, c.
        manager.MoveUpGameActionByName("a");
        manager.MoveDownGameActionByName("d");
        Assert.Equal(new[] { "a", "b", "c", "d" }, data.m_Actions.Select(r => r.m_Name));
        manager.MoveDownGameActionByName("a");
        manager.MoveUpGameActionByName("d");
        Assert.Equal(new[] { "b", "a", "d", "c" }, data.m_Actions.Select(r => r.m_Name));
        Assert.Equal(new[] { "B", "A", "D", "C" }, manager.GetAllActionsDescription());

        // Deleting a leaves b, d, c, and deleting by description C leaves b, d. The unknown name
        // is ignored. Both the table and the description list must show the same result.
        manager.DeleteGameActionByName("a");
        manager.DeleteGameActionByDescription("C");
        manager.DeleteGameActionByName("unknown");
        Assert.Equal(new[] { "b", "d" }, data.m_Actions.Select(r => r.m_Name));
        Assert.Equal(new[] { "B", "D" }, manager.GetAllActionsDescription());
        Assert.Null(manager.GetActionByName("a"));
    }

    [Fact]
    public void Without_an_asset_every_lookup_answers_none_and_nothing_runs()
    {
        // The empty writer makes the host use a temporary content folder with no action table in
        // it, so the manager has no data. Lookups, adding and running must then answer null or an
        // empty list instead of throwing.
        using var h = new PresentationHost(_ => { });
        var manager = GameActionManager.GetInstance();
        Assert.Null(manager.GameActionsData);
        Assert.Null(manager.GetActionByDescription("Common_PopupEnter"));
        Assert.Null(manager.AddGameAction("x", "X", null));
        Assert.Empty(manager.GetAllActionsDescription());
        Assert.Null(manager.RunByDescription("Common_PopupEnter", new Platform.Objects.GameObject("O")));
    }

    [Fact]
    public void Register_editing_helpers_refuse_repeats()
    {
        using var h = new PresentationHost();
        var layers = Platform.Assets.DataAsset.CreateInstance<UI_LayerRegisterData>();
        layers.AddNewAtomData("L", "one");
        layers.AddNewAtomData("L", "two");
        Assert.Single(layers.dataList_);
        var windows = Platform.Assets.DataAsset.CreateInstance<UI_WindowRegisterData>();
        windows.AddNewAtomData("W", "a window", null);
        windows.AddNewAtomData("W", "again", null);
        // The second add with the same name is dropped whole: the description stays "a window" and
        // is not overwritten by "again".
        Assert.Equal("W  [a window]", windows.getWindowRegisterAtomData("W")!.GetShowInEditorName());
        Assert.Single(windows.dataList_);
        var scenes = Platform.Assets.DataAsset.CreateInstance<UI_SceneRegisterData>();
        scenes.AddNewSceneRegisterAtomData("S");
        scenes.AddNewSceneRegisterAtomData("S");
        Assert.Contains("已注册场景", h.Lines(LogLevel.Error));
        var row = scenes.dataList_.Single();
        // From a, b, c the first two moves hit the ends and do nothing. Moving c forward gives a,
        // c, b, and moving a backward gives c, a, b.
        row.sceneLayerDic_["UI_PopUp"] = new List<string> { "a", "b", "c" };
        row.moveForwardWindowDataByName("UI_PopUp", "a");
        row.moveBackwardWindowDataByName("UI_PopUp", "c");
        row.moveForwardWindowDataByName("UI_PopUp", "c");
        row.moveBackwardWindowDataByName("UI_PopUp", "a");
        Assert.Equal(new[] { "c", "a", "b" }, row.sceneLayerDic_["UI_PopUp"]);
        row.deleteWindowDataByName("UI_PopUp", "b");
        row.deleteWindowDataByName("UI_PopUp", "c");
        row.deleteWindowDataByName("UI_PopUp", "a");
        // Removing the last window name of a layer also removes the layer's key, so no empty list
        // stays behind.
        Assert.False(row.sceneLayerDic_.ContainsKey("UI_PopUp"));
    }
}
