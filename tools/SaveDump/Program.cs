using KelGame;
using Platform.Hosting;
using Platform.Serialization.Nrbf;

// Prints the members of a save file ("system.dat") as text.
//   dotnet run --project tools/SaveDump -- PATH      a save file, or a data folder holding one
//   dotnet run --project tools/SaveDump -- --fresh   the save a new player starts with (made headless in a temp folder)

if (args.Length != 1 || args[0] is "-h" or "--help")
{
    Console.Error.WriteLine("usage: SaveDump PATH | --fresh");
    return 2;
}

if (args[0] == "--fresh")
{
    string dir = Directory.CreateTempSubdirectory("savedump-").FullName;
    try
    {
        using var host = HeadlessHost.Start(new EngineOptions { DataDir = dir, LogToStandardError = false });
        GameManager.GetInstance()!.Init();
        Console.Write(GameSaver.FromBytes(File.ReadAllBytes(GameSaver.SavePath)).ToText());
        return 0;
    }
    finally
    {
        Directory.Delete(dir, true);
    }
}

string path = Directory.Exists(args[0]) ? Path.Combine(args[0], GameSaver.FileName) : args[0];
try
{
    Console.Write(GameSaver.FromBytes(File.ReadAllBytes(path)).ToText());
    return 0;
}
catch (NrbfFormatException e)
{
    Console.Error.WriteLine(path + ": not a save file: " + e.Field + ": " + e.Reason);
    return 1;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(path + ": " + e.Message);
    return 1;
}
