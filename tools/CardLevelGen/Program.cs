/*
 * Checks each planned card level and turns the accepted ones into JSON files named after the
 * level. AuthoringTool.Run receives Generate as a callback, and Generate passes its failure count
 * to AuthoringTool.Finish, whose result it returns. A rejected level is counted and skipped, so
 * one bad plan does not stop the rest from being written.
 */
using KelGame;

namespace CardLevelGen;

/// <summary>
/// Writes the card levels of the card scene under content/Resources/Cards/Levels.
/// Usage: CardLevelGen [--content DIR] [--check]   (--check validates and writes nothing)
/// </summary>
public static class Program
{
    public static int Main(string[] args) => AuthoringTool.Run("CardLevelGen", args, Generate);

    static int Generate(string content, bool check)
    {
        int failed = 0;
        string dir = Path.Combine(content, "Resources", CardLevelPlans.Folder);
        foreach (var level in CardLevelPlans.All())
        {
            if (!AuthoringTool.Accept(level.mName_, CardLevelValidator.Validate(level)))
            {
                failed++;
                continue;
            }
            // The printed counts come from the first level-specific config, which is read only
            // once Accept has passed the level.
            var spec = level.mLevelSpecificConfigList_[0];
            int field = spec.mPlayingCardFieldConfig_.mCardGroupConfigList_.Sum(g => g.mCardConfigList_.Count);
            Console.WriteLine($"{level.mName_,-18} groups {spec.mPlayingCardFieldConfig_.mCardGroupConfigList_.Count}  field {field,2}  stock {spec.mBottomCardFieldConfig_.CardCount,2}");
            if (check) continue;
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, level.mName_ + ".json"), CardLevelWriter.Write(level));
        }
        return AuthoringTool.Finish("CardLevelGen", failed);
    }
}
