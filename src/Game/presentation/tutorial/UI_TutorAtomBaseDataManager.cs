namespace Kel;

/// <summary>The tutorial step kinds, by name, for building steps in code and tools.</summary>
public class UI_TutorAtomBaseDataManager : SingletonHideInHierarchy<UI_TutorAtomBaseDataManager>
{
    public Dictionary<string, Func<UI_TutorAtomBaseData>> RegistCreateTutorAtomBaseDataDic_ = new();

    public void RegistTutorAtomBaseData(string name, Func<UI_TutorAtomBaseData> creator) => RegistCreateTutorAtomBaseDataDic_[name] = creator;

    public Dictionary<string, Func<UI_TutorAtomBaseData>> GetRegistCreateTutorAtomBaseDataDic() => RegistCreateTutorAtomBaseDataDic_;
}
