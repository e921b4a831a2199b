/*
 * Holds the rows that GameActionManager indexes, and loads them from the resources; getData gives
 * null when no such asset is found.
 */
using Platform.Assets;

namespace Kel;

/// <summary>The designers' named animations and reactions: the data asset "KELData/GameActions".</summary>
public class GameActions : DataAsset
{
    public const string DataFilePath = "Resources/KELData";
    public const string DataFileName = "GameActions.asset";

    /// <summary>
    /// Resources.Load wants a path below the Resources folder and without extension, so the two
    /// constants become "KELData/GameActions".
    /// </summary>
    public static string ResourcesPath => DataFilePath.Replace("Resources/", "") + "/" + DataFileName.Replace(".asset", "");

    public List<GameAction> m_Actions = new();

    public static GameActions? getData() => Resources.Load<GameActions>(ResourcesPath);
}
