using Platform.Hosting;
using Platform.Scenes;

namespace KelEngine.Runtime.Common;

/// <summary>Moves between scenes and remembers where it came from, so "back" returns there.</summary>
public class ScreenManager : BehaviourService<ScreenManager>
{
    // Scenes are loaded by path (a scene in a folder is not found by its bare name), so the path is kept.
    readonly Stack<string> _history = new(8);

    protected override void OnCreateService() => DontDestroyOnLoad(gameObject);

    protected override void OnDestroyService() { }

    /// <summary>The active scene's name.</summary>
    public string Current => SceneManager.GetActiveScene().name;

    /// <summary>The scene <see cref="NavigateBack"/> goes to (its path); none when the history is empty.</summary>
    public string? Previous => _history.Count > 0 ? _history.Peek() : null;

    /// <summary>Loads the scene alone, first remembering the current one when asked.</summary>
    public void NavigateTo(string sceneName, bool saveToHistory)
    {
        if (saveToHistory)
            _history.Push(SceneManager.GetActiveScene().path);
        SceneManager.LoadScene(sceneName, LoadSceneMode.Single);
    }

    /// <summary>Returns to the last remembered scene; with none left, quits.</summary>
    public void NavigateBack()
    {
        if (_history.Count == 0)
        {
            Application.Quit();
            return;
        }
        SceneManager.LoadScene(_history.Pop(), LoadSceneMode.Single);
    }

    public void ClearHistory() => _history.Clear();
}
