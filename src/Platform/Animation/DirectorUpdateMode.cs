namespace Platform.Animation;

public enum DirectorUpdateMode
{
    GameTime,
    UnscaledGameTime,
    /// <summary>Time moves only when set; the graph is evaluated with <see cref="PlayableDirector.Evaluate"/>.</summary>
    Manual,
}
