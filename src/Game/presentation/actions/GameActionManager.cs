/*
 * Keeps two dictionaries and a description list over the rows of the loaded GameActions asset.
 * Loading or setting an asset rebuilds all three in InitFindDic, while adding, deleting and moving
 * rows update them in place, so code that changes m_Actions directly must trigger a rebuild.
 * RunByDescription goes from a description to its row and plays that row's sequence on an object.
 */
using Platform;
using Platform.Scenes;

namespace Kel;

/// <summary>Finds the registry's rows by name and by description; the first row wins for a repeated key.</summary>
public class GameActionManager : SingletonHideInHierarchy<GameActionManager>
{
    GameActions? m_GameActionsData;
    readonly Dictionary<string, GameAction> m_GameActionFindByNameDic = new();
    readonly Dictionary<string, GameAction> m_GameActionFindByDescriptionDic = new();
    readonly List<string> m_GameActionsDescription = new();

    [RuntimeInitializeOnLoad(RuntimeInitializeLoadType.AfterSceneLoad)]
    public static void InitWhenEngineStart() => GetInstance().InitWhenGameActionRefresh();

    public GameActions? GameActionsData
    {
        get
        {
            // The lookups by name or description do not load anything themselves: until an asset
            // has been loaded or set, they find nothing.
            if (m_GameActionsData == null)
                InitWhenGameActionRefresh();
            return m_GameActionsData;
        }
    }

    /// <summary>Reloads the asset and rebuilds the indexes.</summary>
    public void InitWhenGameActionRefresh()
    {
        m_GameActionsData = GameActions.getData();
        InitFindDic();
    }

    /// <summary>Uses the given asset in place of the resources one (tests, tools).</summary>
    public void SetGameActionsData(GameActions? data)
    {
        m_GameActionsData = data;
        InitFindDic();
    }

    void InitFindDic()
    {
        // Cleared before the null check, so setting a null asset also empties the lookups instead
        // of leaving rows of the previous asset.
        m_GameActionFindByNameDic.Clear();
        m_GameActionFindByDescriptionDic.Clear();
        m_GameActionsDescription.Clear();
        if (m_GameActionsData == null)
            return;
        foreach (var row in m_GameActionsData.m_Actions)
        {
            if (row == null)
                continue;
            string name = row.m_Name ?? "";
            string description = row.m_Description ?? "";
            // Name and description are checked separately. With rows (A, x), (A, y) and (B, x), A
            // finds the first row, y the second and B the third, while x finds the first; the
            // description list is then x, y, one shorter than the rows.
            if (m_GameActionFindByNameDic.ContainsKey(name))
                EngineLog.Log(string.Format("GameAction 名称重复:{0}", name));
            else
                m_GameActionFindByNameDic[name] = row;
            if (m_GameActionFindByDescriptionDic.ContainsKey(description))
                EngineLog.Log(string.Format("GameAction 描述重复:{0}", description));
            else
            {
                m_GameActionFindByDescriptionDic[description] = row;
                m_GameActionsDescription.Add(description);
            }
        }
    }

    public GameAction? GetActionByDescription(string? description) =>
        description != null && m_GameActionFindByDescriptionDic.TryGetValue(description, out var row) ? row : null;

    public GameAction? GetActionByName(string? name) =>
        name != null && m_GameActionFindByNameDic.TryGetValue(name, out var row) ? row : null;

    public bool IsActionDescriptionNotRegisted(string? description) => GetActionByDescription(description) == null;

    public bool IsActionNameNotRegisted(string? name) => GetActionByName(name) == null;

    public List<string> GetAllActionsDescription()
    {
        if (m_GameActionsData == null || m_GameActionsData.m_Actions.Count == 0)
            InitWhenGameActionRefresh();
        // This is the live list, not a copy: later rebuilds, additions, deletions and moves show
        // up in it, so a caller that needs a stable list must copy it.
        return m_GameActionsDescription;
    }

    /// <summary>Runs the sequence registered under <paramref name="description"/> on an object; null when there is none.</summary>
    public Platform.Tweens.Tween? RunByDescription(string? description, Platform.Objects.GameObject? obj)
    {
        var row = GetActionByDescription(description);
        // Without the count check an empty sequence would play the 0.1 second pause that
        // ActionSequence builds for it, instead of returning null.
        if (row?.m_Action == null || row.m_Action.getActionCount() <= 0)
            return null;
        return row.m_Action.Run(obj, null);
    }

    // ---- registry editing (for tools and tests; changes the loaded asset in memory) ----------------------------

    public GameAction? AddGameAction(string name, string description, ActionSequence? source)
    {
        // Both keys must be free, and an asset must be loaded; otherwise nothing changes and the
        // caller gets null.
        if (m_GameActionsData == null || m_GameActionFindByNameDic.ContainsKey(name) || m_GameActionFindByDescriptionDic.ContainsKey(description))
            return null;
        // A given source is cloned by the constructor, so the caller keeps its own sequence;
        // without one the row starts with an empty sequence.
        var row = source != null ? new GameAction(name, description, source) : new GameAction(name, description);
        m_GameActionsData.m_Actions.Add(row);
        m_GameActionFindByNameDic[name] = row;
        m_GameActionFindByDescriptionDic[description] = row;
        m_GameActionsDescription.Add(description);
        return row;
    }

    public void DeleteGameActionByName(string name)
    {
        if (GetActionByName(name) is { } row)
            Delete(row);
    }

    public void DeleteGameActionByDescription(string description)
    {
        if (GetActionByDescription(description) is { } row)
            Delete(row);
    }

    void Delete(GameAction row)
    {
        m_GameActionFindByNameDic.Remove(row.m_Name);
        m_GameActionFindByDescriptionDic.Remove(row.m_Description);
        if (m_GameActionsData == null)
            return;
        // GameAction defines no equality of its own, so IndexOf matches the very same object, not
        // a row with equal texts.
        int index = m_GameActionsData.m_Actions.IndexOf(row);
        if (index < 0)
            return;
        m_GameActionsData.m_Actions.RemoveAt(index);
        // The description list runs parallel to the rows only while no key repeats; remove by value otherwise.
        if (index < m_GameActionsDescription.Count && m_GameActionsDescription[index] == row.m_Description)
            m_GameActionsDescription.RemoveAt(index);
        else
            m_GameActionsDescription.Remove(row.m_Description);
    }

    public void MoveUpGameActionByName(string name) => Move(name, -1);

    public void MoveDownGameActionByName(string name) => Move(name, +1);

    void Move(string name, int step)
    {
        var row = GetActionByName(name);
        if (row == null || m_GameActionsData == null)
            return;
        var rows = m_GameActionsData.m_Actions;
        int i = rows.IndexOf(row);
        int j = i + step;
        // With 3 rows, moving the first up gives j = -1 and moving the last down gives j = 3; both
        // leave the order alone. The dictionaries hold rows rather than positions, so a swap does
        // not touch them.
        if (i < 0 || j < 0 || j >= rows.Count)
            return;
        (rows[i], rows[j]) = (rows[j], rows[i]);
        // Swapped at the same positions so that the description list keeps the order of the rows;
        // the bounds check is needed because repeated descriptions make this list shorter.
        if (i < m_GameActionsDescription.Count && j < m_GameActionsDescription.Count)
            (m_GameActionsDescription[i], m_GameActionsDescription[j]) = (m_GameActionsDescription[j], m_GameActionsDescription[i]);
    }
}
