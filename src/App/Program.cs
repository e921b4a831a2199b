namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("The desktop program is not wired up yet.");
        return 0;
    }
}
