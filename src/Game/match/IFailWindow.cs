namespace KelGame.Match;

/// <summary>The failure popup as the match opens it by name: it is told the kind of loss.</summary>
public interface IFailWindow
{
    void SetFailType(FailType type);
}
