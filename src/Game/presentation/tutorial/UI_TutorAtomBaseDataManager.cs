/*
 * Maps the menu name of a step kind to the factory that builds it. The constructor registers the
 * built-in kinds, and callers can add more or look a factory up in the shared dictionary.
 */
namespace Kel;

/// <summary>The tutorial step kinds, by name, for building steps in code and tools.</summary>
public class UI_TutorAtomBaseDataManager : SingletonHideInHierarchy<UI_TutorAtomBaseDataManager>
{
    public Dictionary<string, Func<UI_TutorAtomBaseData>> RegistCreateTutorAtomBaseDataDic_ = new();

    public UI_TutorAtomBaseDataManager()
    {
        // Each step class hides the base's static name and factory with its own; a class without
        // them would register under the base's name.
        RegistTutorAtomBaseData(UI_TutorStart.GetShowInMenuName(), UI_TutorStart.Create);
        RegistTutorAtomBaseData(UI_TutorEnd.GetShowInMenuName(), UI_TutorEnd.Create);
        RegistTutorAtomBaseData(UI_TutorDelayTime.GetShowInMenuName(), UI_TutorDelayTime.Create);
        RegistTutorAtomBaseData(UI_TutorShowTips.GetShowInMenuName(), UI_TutorShowTips.Create);
        RegistTutorAtomBaseData(UI_TutorTouchUIObjet.GetShowInMenuName(), UI_TutorTouchUIObjet.Create);
        RegistTutorAtomBaseData(UI_TutorCreateUIWindow.GetShowInMenuName(), UI_TutorCreateUIWindow.Create);
    }

    /// <summary>
    /// Assigns by key, so registering a name again replaces its factory instead of throwing.
    /// </summary>
    public void RegistTutorAtomBaseData(string name, Func<UI_TutorAtomBaseData> creator) => RegistCreateTutorAtomBaseDataDic_[name] = creator;

    public Dictionary<string, Func<UI_TutorAtomBaseData>> GetRegistCreateTutorAtomBaseDataDic() => RegistCreateTutorAtomBaseDataDic_;
}
