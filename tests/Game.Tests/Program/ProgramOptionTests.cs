/*
 * Starts the built program with dotnet in a child process and judges it by exit code and standard
 * error. Run builds the command line and a private environment, waits for the end and returns both
 * results. The bad-option cases expect code 2 and a telling phrase, while the level test expects
 * code 0 and an untouched save. Each test instance has its own temporary folder, which stands in
 * for the player's data home and is deleted by Dispose.
 */
using System.Diagnostics;

namespace Game.Tests.ProgramOptions;

/// <summary>The desktop program run as a process: bad options stop it with a reason and a non-zero exit before any window.</summary>
public sealed class ProgramOptionTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("app-options-").FullName;

    (int Code, string Err) Run(params string[] args)
    {
        // UseShellExecute has to be false, or neither the redirected streams nor the changed
        // environment would be allowed.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Checkout.ProgramDll());
        foreach (string a in args) info.ArgumentList.Add(a);
        // Never the real player's folder, and no display: a window would fail differently from a bad option.
        info.Environment["XDG_DATA_HOME"] = Path.Combine(_dir, "xdg");
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(info)!;
        // Both streams are drained while the program runs. A pipe left unread could fill up and
        // block the child, and the wait below would then run into its limit.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(30000))
        {
            // The whole process tree is killed, since dotnet may have started children that would
            // outlive it.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not end: " + string.Join(" ", args));
        }
        return (p.ExitCode, err.Result);
    }

    public static TheoryData<string[], string> BadOptions()
    {
        // A real file is needed for two cases: given as the data folder itself it "is a file", and
        // a path beneath it cannot be created. The method is static, so it cannot use the
        // instance's _dir.
        string file = Path.Combine(Path.GetTempPath(), "app-options-a-file.txt");
        File.WriteAllText(file, "x");
        return new()
        {
            { ["--daily", "32"], "from 1 to 31" },
            { ["--daily", "366"], "from 1 to 31" },
            { ["--daily", "99999"], "from 1 to 31" },
            { ["--level", "1", "--daily", "2"], "give one of them" },
            { ["--data-dir", ""], "empty name" },
            { ["--data-dir", file], "is a file" },
            { ["--data-dir", Path.Combine(file, "under")], "cannot be written" },
            { ["--data-dir", "/proc"], "cannot be written" },
            { ["--scene", "Scenes/Scene_Nowhere"], "no such scene" },
            { ["--scene", "../../etc/passwd"], "no such scene" },
            { ["--screenshot", "/proc/shot.png"], "cannot be written" },
            { ["--screenshot", Path.GetTempPath()], "is a folder" },
            { ["--input", "/dev/zero"], "larger than" },
            { ["--content-dir", Path.GetTempPath()], "not a content folder" },
        };
    }

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_option_is_a_clear_error_before_any_window(string[] args, string reason)
    {
        // One headless frame bounds the run: an option wrongly accepted ends quickly and fails on
        // the exit code instead of waiting for the timeout.
        var (code, err) = Run([.. args, "--headless", "--frames", "1"]);
        Assert.Equal(2, code);
        Assert.Contains(reason, err);
        Assert.DoesNotContain("   at ", err); // a reason, not a stack trace
    }

    [Fact]
    public void A_level_opened_without_a_data_folder_plays_on_a_scratch_copy_of_the_save()
    {
        // This is the player's own folder as the child sees it, because Run points XDG_DATA_HOME
        // at the same xdg directory.
        string own = Path.Combine(_dir, "xdg", Platform.Hosting.Application.GameFolderName);
        Directory.CreateDirectory(own);
        byte[] save = new KelGame.GameSaver { mMatchLvIndex_ = 7, mGold_ = 321 }.ToBytes();
        File.WriteAllBytes(Path.Combine(own, "system.dat"), save);

        var (code, err) = Run("--level", "3", "--headless", "--frames", "120");
        Assert.Equal(0, code);
        Assert.Contains("scratch copy of the save", err);
        // Comparing bytes catches a rewrite even if the values stayed equal, and the absent .bak
        // shows that no backup was made beside the save either.
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(own, "system.dat")));
        Assert.False(File.Exists(Path.Combine(own, "system.dat.bak")));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
