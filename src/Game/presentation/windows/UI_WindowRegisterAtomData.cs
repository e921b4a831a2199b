using KelCore;
using Platform.Objects;
using Platform.Data;

namespace Kel;

/// <summary>One window: its name and its template, held directly or through an asset reference.</summary>
[Serializable]
public class UI_WindowRegisterAtomData
{
    [MaxTextLength(256)] public string registName_ = "";
    public bool mUseWindowRefTemplate_;
    public GameObject? windowTemplate_;
    public SceneObjectRef windowTemplateRef_;
    public string description_ = "";
    public bool invaildWindowTemplateData_ = true;

    public string GetShowInEditorName() => string.Format("{0}  [{1}]", registName_, description_);
}
