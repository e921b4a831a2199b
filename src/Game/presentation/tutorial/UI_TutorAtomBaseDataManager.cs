namespace Kel;

/// <summary>The step kinds the editor's add menu offers, by name.</summary>
public class UI_TutorAtomBaseDataManager : SingletonHideInHierarchy<UI_TutorAtomBaseDataManager>
{
    public Dictionary<string, Func<UI_TutorAtomBaseData>> RegistCreateTutorAtomBaseDataDic_ = new();

    public void RegistTutorAtomBaseData(string name, Func<UI_TutorAtomBaseData> creator) => RegistCreateTutorAtomBaseDataDic_[name] = creator;

    public Dictionary<string, Func<UI_TutorAtomBaseData>> GetRegistCreateTutorAtomBaseDataDic() => RegistCreateTutorAtomBaseDataDic_;
}
