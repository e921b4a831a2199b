/*
 * Runs an HTTP server on this machine until it is told to stop. Main turns the options into a port
 * and a seasons path, starts GameServerHost with them and a line logger, prints the address, then
 * blocks on an event. The exit code is 0 after help or a normal stop, 1 when the listener cannot
 * start, and 2 for a bad option or an unusable seasons file.
 */
using System.Globalization;

namespace GameServer;

public static class Program
{
    const string Usage = """
        Usage: GameServer [--port N] [--seasons FILE]
          --port N        port on 127.0.0.1 (default 8765; 0 picks a free one)
          --seasons FILE  the seasons file (default seasons.json beside the program)
        The game reaches it when its stored setting "GameServerURL" is the printed base address.
        """;

    public static int Main(string[] args)
    {
        int port = 8765;
        string seasons = Path.Combine(AppContext.BaseDirectory, "seasons.json");
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // NumberStyles.None admits digits only, so "-1" fails the guard just as 70000 or a
                // missing value does. The argument then reaches the default case, which names
                // "--port" itself as the bad option.
                case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p <= 65535:
                    port = p;
                    i++;
                    break;
                case "--seasons" when i + 1 < args.Length:
                    seasons = args[++i];
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine("GameServer: bad option '" + args[i] + "'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        GameServerHost host;
        try
        {
            host = GameServerHost.Start(seasons, port, line => Console.WriteLine(DateTime.UtcNow.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + " " + line));
        }
        catch (SeasonsFileException e)
        {
            Console.Error.WriteLine("GameServer: " + e.Message);
            return 2;
        }
        catch (System.Net.HttpListenerException e)
        {
            Console.Error.WriteLine("GameServer: cannot listen on port " + port + ": " + e.Message);
            return 1;
        }
        using (host)
        {
            Console.WriteLine("GameServer: listening at " + host.BaseAddress + " (Ctrl+C stops)");
            using var done = new ManualResetEventSlim();
            // Cancel = true stops the runtime from ending the process on Ctrl+C, so Wait returns
            // and the using block disposes the host before Main returns 0.
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.Set(); };
            AppDomain.CurrentDomain.ProcessExit += (_, _) => done.Set();
            done.Wait();
        }
        return 0;
    }
}
