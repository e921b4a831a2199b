namespace KelGame.Match;

/// <summary>Why a level was lost (the failure popup's kind).</summary>
public enum FailType { eOutOfSpace = 0, eOutOfTime = 1 }
