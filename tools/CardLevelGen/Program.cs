using KelGame;

namespace CardLevelGen;

/// <summary>
/// Writes the card levels of the card scene under content/Resources/Cards/Levels.
/// Usage: CardLevelGen [--content DIR] [--check]   (--check validates and writes nothing)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? content = null;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else if (args[i] == "--check") check = true;
            else
            {
                Console.Error.WriteLine("usage: CardLevelGen [--content DIR] [--check]");
                return 2;
            }
        }
        content ??= FindContent();
        if (content == null)
        {
            Console.Error.WriteLine("CardLevelGen: no content folder found; pass --content DIR");
            return 2;
        }
        int failed = 0;
        string dir = Path.Combine(content, "Resources", CardLevelPlans.Folder);
        foreach (var level in CardLevelPlans.All())
        {
            var errors = CardLevelValidator.Validate(level);
            if (errors.Count > 0)
            {
                failed++;
                foreach (var e in errors) Console.Error.WriteLine($"{level.mName_}: {e}");
                continue;
            }
            var spec = level.mLevelSpecificConfigList_[0];
            int field = spec.mPlayingCardFieldConfig_.mCardGroupConfigList_.Sum(g => g.mCardConfigList_.Count);
            Console.WriteLine($"{level.mName_,-18} groups {spec.mPlayingCardFieldConfig_.mCardGroupConfigList_.Count}  field {field,2}  stock {spec.mBottomCardFieldConfig_.CardCount,2}");
            if (check) continue;
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, level.mName_ + ".json"), CardLevelWriter.Write(level));
        }
        if (failed > 0)
        {
            Console.Error.WriteLine($"CardLevelGen: {failed} level(s) refused");
            return 1;
        }
        return 0;
    }

    static string? FindContent()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                string c = Path.Combine(d.FullName, "content");
                if (File.Exists(Path.Combine(d.FullName, "Game.sln")) && Directory.Exists(c)) return c;
            }
        return null;
    }
}
