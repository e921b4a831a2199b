namespace KelGame;

/// <summary>
/// The sign names that reward fly-ins look up: where icons land and which counters bounce. Screens register them
/// with a sign component in their layouts; a test checks that every name here is present in one.
/// </summary>
public static class FlyInSigns
{
    // Targets and counters of the main menu.
    public const string GoldCollect = "GoldCollect";
    public const string GoldCollectRoot = "GoldCollectRoot";
    public const string SavingBoxPos = "SavingBoxPos";
    public const string SavingBoxRoot = "SavingBoxRoot";
    public const string BrushCollect = "BrushCollect";
    public const string BrushCollectRoot = "BrushCollectRoot";
    public const string EnergyCollect = "EnergyCollect";
    public const string EnergyCollectRoot = "EnergyCollectRoot";
    public const string InGamePropCollect = "InGamePropCollect";
    public const string InGamePropCollectRoot = "InGamePropCollectRoot";
    public const string CollectionIcon = "Collection_Icon";
    public const string IceCollect = "IceCollect";
    public const string IceCollectRoot = "IceCollectRoot";

    // Starts and targets of the level-end windows.
    public const string CommonGoldCollect = "CommonGoldCollect";
    public const string CommonBrushCollect = "CommonBrushCollect";
    public const string CompleteGoldPos = "CompleteGoldPos";
    public const string LevelPassBrushPos = "LevelPassBrushPos";

    /// <summary>
    /// The names the main menu's layout must hold. The level-end targets are there too, on its counters, for the
    /// windows that fly rewards to them while the menu is open (the lucky box).
    /// </summary>
    public static readonly string[] MainMenu =
    [
        GoldCollect, GoldCollectRoot, SavingBoxPos, SavingBoxRoot, BrushCollect, BrushCollectRoot, EnergyCollect,
        EnergyCollectRoot, InGamePropCollect, InGamePropCollectRoot, CollectionIcon, IceCollect, IceCollectRoot,
        CommonGoldCollect, CommonBrushCollect,
    ];

    public static readonly string[] All = [.. MainMenu, CompleteGoldPos, LevelPassBrushPos];
}
