/*
 * Ties a name and a description, the two lookup keys of GameActionManager, to the sequence that is
 * run for them.
 */
namespace Kel;

/// <summary>One named and described row of the action registry.</summary>
[Serializable]
public class GameAction
{
    public string m_Name = "";
    public string m_Description = "";
    public ActionSequence m_Action = new(false);

    public GameAction() { }

    public GameAction(string name, string description)
    {
        m_Name = name;
        m_Description = description;
    }

    public GameAction(string name, string description, ActionSequence source)
    {
        m_Name = name;
        m_Description = description;
        // Cloned so that later edits to the source do not reach this row; a null source throws.
        m_Action = (ActionSequence)source.Clone();
    }
}
