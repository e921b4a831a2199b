using Platform.Mathematics;

namespace KelGame;

/// <summary>
/// One playing card as a level designer places it: its group, its place in the group (x, y), its z turn and the
/// layer it lies in (higher layers lie on top). The builder works out everything else.
/// </summary>
public readonly record struct CardPlacement(int Group, float X, float Y, int Layer, float Angle = 0f);
