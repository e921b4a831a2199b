/*
 * Checks the static PlayerSettings store against real files in a temporary folder: saving,
 * reloading, recovery from a damaged file, running without a folder, and the automatic save at the
 * end of an engine frame. The store's state outlives a test, so the constructor and Dispose both
 * reset it. Reload stands for a restart of the program, forgetting what is in memory so that the
 * next read comes from disk. Log messages are collected in _log, because problems are reported
 * there and not thrown.
 */
using Platform;
using Platform.Hosting;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class PlayerSettingsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<(LogLevel, string)> _log = [];

    public PlayerSettingsTests()
    {
        // The reset also forgets the folder, so it has to come before the folder is set; the other
        // way round, the settings would stay in memory only.
        PlayerSettings.ResetState();
        PlayerSettings.Folder = _dir.Path;
        EngineLog.Logged += OnLog;
    }

    private void OnLog(LogLevel level, string text) => _log.Add((level, text));

    public void Dispose()
    {
        EngineLog.Logged -= OnLog;
        // Reset before the folder is deleted, so the static store no longer points at it.
        PlayerSettings.ResetState();
        _dir.Dispose();
    }

    private void Reload()
    {
        PlayerSettings.ResetState();
        PlayerSettings.Folder = _dir.Path;
    }

    [Fact]
    public void Values_and_defaults_survive_a_save_and_reload()
    {
        Assert.Equal(1, PlayerSettings.GetInt("PP_MusicOn", 1));
        // Asking with a default returns it without storing it.
        Assert.False(PlayerSettings.HasKey("PP_MusicOn"));
        PlayerSettings.SetInt("PP_MusicOn", 0);
        PlayerSettings.SetFloat("volume", 0.25f);
        // JSON has no number for NaN, so this value needs a form of its own in the file to survive
        // the reload.
        PlayerSettings.SetFloat("odd", float.NaN);
        PlayerSettings.SetString("lg.locale", "Français \"quoted\"");
        PlayerSettings.Save();
        Assert.False(PlayerSettings.HasUnsavedChanges);

        Reload();
        Assert.Equal(0, PlayerSettings.GetInt("PP_MusicOn", 1));
        Assert.Equal(0.25f, PlayerSettings.GetFloat("volume"));
        Assert.True(float.IsNaN(PlayerSettings.GetFloat("odd")));
        Assert.Equal("Français \"quoted\"", PlayerSettings.GetString("lg.locale"));
        // a key holds one type
        Assert.Equal(7, PlayerSettings.GetInt("volume", 7));
        Assert.Equal("d", PlayerSettings.GetString("PP_MusicOn", "d"));
    }

    /// <summary>
    /// The deletion of "a" is not saved, so the reload brings it back; DeleteAll followed by Save
    /// does reach the disk, so "b" stays gone.
    /// </summary>
    [Fact]
    public void Unsaved_changes_are_not_on_disk_and_delete_works()
    {
        PlayerSettings.SetInt("a", 1);
        PlayerSettings.SetInt("b", 2);
        PlayerSettings.Save();
        PlayerSettings.DeleteKey("a");
        Assert.True(PlayerSettings.HasUnsavedChanges);
        Assert.False(PlayerSettings.HasKey("a"));

        Reload();
        Assert.True(PlayerSettings.HasKey("a"));
        PlayerSettings.DeleteAll();
        PlayerSettings.Save();
        Reload();
        Assert.False(PlayerSettings.HasKey("b"));
    }

    /// <summary>
    /// The cases are broken JSON, a list in place of an object, a fraction among the integers, an
    /// integer beyond the 32-bit limit of 2147483647, and an unknown section. One bad entry is
    /// enough to reject the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"ints\":{\"a\":99999999999}}")]
    [InlineData("{\"colours\":{}}")]
    public void A_corrupt_file_is_reported_moved_aside_and_the_backup_used(string content)
    {
        // Two saves with different values make the source of a later read visible: 1 would be the
        // main file, 0 the backup and 5 the caller's default.
        PlayerSettings.SetInt("PP_SoundOn", 0);
        PlayerSettings.Save();
        PlayerSettings.SetInt("PP_SoundOn", 1);
        PlayerSettings.Save(); // the backup now holds 0

        File.WriteAllText(_dir.File(PlayerSettings.FileName), content);
        Reload();
        Assert.Equal(0, PlayerSettings.GetInt("PP_SoundOn", 5));
        Assert.Contains(_log, l => l.Item1 == LogLevel.Error && l.Item2.Contains("settings.json cannot be read"));
        Assert.Single(Directory.GetFiles(_dir.Path, "settings.json.corrupt-*"));

        PlayerSettings.Save(); // the recovered settings become the main file again
        Reload();
        Assert.Equal(0, PlayerSettings.GetInt("PP_SoundOn", 5));
    }

    [Fact]
    public void Without_a_backup_a_corrupt_file_gives_defaults()
    {
        // Nothing has been saved in this fresh folder, so there is no backup to turn to. The
        // constructor only sets the folder; the file is first read by the GetInt below.
        File.WriteAllText(_dir.File(PlayerSettings.FileName), "\0\0\0");
        Assert.Equal(1, PlayerSettings.GetInt("PP_VibrateOn", 1));
        Assert.Contains(_log, l => l.Item1 == LogLevel.Error);
    }

    [Fact]
    public void Without_a_folder_settings_stay_in_memory()
    {
        // Drops the folder given by the constructor. With no engine running to supply one either,
        // Save logs a warning and keeps the value instead of failing.
        PlayerSettings.ResetState();
        PlayerSettings.SetInt("x", 3);
        PlayerSettings.Save();
        Assert.Equal(3, PlayerSettings.GetInt("x"));
        Assert.Contains(_log, l => l.Item1 == LogLevel.Warning && l.Item2.Contains("in memory only"));
    }

    [Fact]
    public void While_the_engine_runs_changes_reach_the_data_folder_at_the_end_of_the_frame()
    {
        // Declared before the host, so it is disposed after it and the folder still exists while
        // the engine shuts down.
        using var data = new TempFolder();
        using (HeadlessHost.Start(new EngineOptions { DataDir = data.Path }))
        {
            PlayerSettings.ResetState(); // no folder set: the engine's data folder is used
            PlayerSettings.SetInt("PP_VibrateOn", 0);
            string file = data.File(PlayerSettings.FileName);
            Assert.False(File.Exists(file));
            // Save is not called here: the step itself writes the pending change, and the file did
            // not exist before it.
            Engine.Step(1 / 60f);
            Assert.Contains("\"PP_VibrateOn\": 0", File.ReadAllText(file));
        }
        // the engine reset forgot the in-memory settings
        Assert.False(PlayerSettings.HasUnsavedChanges);
    }
}
