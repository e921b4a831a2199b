/// <summary>Which way a row of the loading screen's conveyor runs: right and up, or left and down.</summary>
public enum MoveDir
{
    eRT = 0,
    eLB = 1,
}
