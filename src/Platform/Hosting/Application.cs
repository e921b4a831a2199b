namespace Platform.Hosting;

/// <summary>Facts about the running program and its folders.</summary>
public static class Application
{
    public const string GameFolderName = "tilematch";

    private static string? _persistentDataPath;
    private static bool _dataDirMade;
    private static string? _contentRoot;

    /// <summary>Where the save file, pictures, settings and log live (created on first use).</summary>
    public static string persistentDataPath
    {
        get
        {
            _persistentDataPath ??= DefaultDataDir();
            if (!_dataDirMade)
            {
                try
                {
                    Directory.CreateDirectory(_persistentDataPath);
                    _dataDirMade = true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Platform.EngineLog.LogWarning("cannot create the data folder " + _persistentDataPath + ": " + e.Message);
                }
            }
            return _persistentDataPath;
        }
    }

    /// <summary>The content folder (Resources/, StreamingAssets/, Scenes/).</summary>
    public static string contentRoot => _contentRoot ??= FindContentRoot() ?? Path.Combine(AppContext.BaseDirectory, "content");

    public static string dataPath => contentRoot;
    public static string streamingAssetsPath => Path.Combine(contentRoot, "StreamingAssets");
    public static string temporaryCachePath => Path.Combine(Path.GetTempPath(), GameFolderName);

    public static bool isPlaying { get; internal set; }
    public static bool isFocused { get; internal set; } = true;
    public static bool isPaused { get; internal set; }
    public static bool isEditor => false;
    public static bool isMobilePlatform => false;
    public static bool isBatchMode { get; internal set; }
    public static bool runInBackground { get; set; } = true;

    /// <summary>-1: as fast as the display allows.</summary>
    public static int targetFrameRate { get; set; } = -1;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static string version { get; set; } = "1.0.0";
    public static string productName { get; set; } = "TileMatch";
    public static string companyName { get; set; } = "TileMatch";
    public static string identifier { get; set; } = "com.tilematch.game";
    public static string unityVersion => "platform";

    public static NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Raised once when the program is about to quit (before objects are torn down).</summary>
    public static event Action? quitting;

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => Engine.Quit();

    public static void Quit(int exitCode)
    {
        ExitCode = exitCode;
        Engine.Quit();
    }

    public static int ExitCode { get; private set; }

    public static void OpenURL(string url) => Platform.EngineLog.Log("OpenURL: " + url);

    internal static void RaiseQuitting()
    {
        try { quitting?.Invoke(); }
        catch (Exception e) { Platform.EngineLog.LogException(e); }
    }

    internal static void Configure(EngineOptions o)
    {
        _persistentDataPath = string.IsNullOrEmpty(o.DataDir) ? DefaultDataDir() : Path.GetFullPath(o.DataDir);
        _dataDirMade = false;
        _contentRoot = string.IsNullOrEmpty(o.ContentRoot) ? null : Path.GetFullPath(o.ContentRoot);
        isBatchMode = o.Headless;
    }

    internal static void Reset()
    {
        _persistentDataPath = null;
        _dataDirMade = false;
        _contentRoot = null;
        isPlaying = false;
        isFocused = true;
        isPaused = false;
        isBatchMode = false;
        targetFrameRate = -1;
        quitting = null;
        ExitCode = 0;
        internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    /// <summary>The player's own data folder, used when no other is named.</summary>
    public static string defaultPersistentDataPath => DefaultDataDir();

    private static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, GameFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", GameFolderName);
    }

    /// <summary>
    /// The nearest "content" folder walking up from the program's folder. The working folder is never searched:
    /// content found wherever the program happens to be started would be someone else's.
    /// </summary>
    public static string? FindContentRoot() => FindContentRoot(AppContext.BaseDirectory);

    internal static string? FindContentRoot(string programFolder)
    {
        for (DirectoryInfo? d = new(programFolder); d is not null; d = d.Parent)
        {
            string c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(c)) return c;
        }
        return null;
    }
}
