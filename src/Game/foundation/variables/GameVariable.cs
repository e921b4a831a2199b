using Platform.Objects;

namespace Kel;

/// <summary>A named integer for designer-driven logic, with the value it starts from.</summary>
[Serializable]
public class GameVariable
{
    public enum GameVariableType
    {
        eLocal = 0,
        eGloble = 1,
        eOther = 2,
    }

    public string mName_ = "";
    public int mDefaultValue_;
    /// <summary>The current value; lives for the run only, never saved.</summary>
    [HideInInspector]
    public int mValue_;
    public GameVariableType mType_;
    [TextArea]
    public string mDescription_ = "";

    public GameVariable() { }

    public GameVariable(string name, int defaultValue, GameVariableType type)
    {
        mName_ = name;
        mDefaultValue_ = defaultValue;
        mValue_ = defaultValue;
        mType_ = type;
    }

    public void ResetToDefaultValue() => mValue_ = mDefaultValue_;

    public void SetValue(int value) => mValue_ = value;

    public void ChangeValue(int delta) => mValue_ = unchecked(mValue_ + delta);

    public int GetValue() => mValue_;
}
