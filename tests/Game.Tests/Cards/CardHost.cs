using KelGame;
using Platform;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Cards;

/// <summary>The card scene loaded headless on a chosen card level, run until its deal has finished.</summary>
internal sealed class CardHost : IDisposable
{
    public const string Scene = "Scenes/Scene_CardGame";

    public HeadlessHost Host { get; }
    public List<string> Log { get; } = new();

    CardHost(HeadlessHost host) => Host = host;

    public Manager_CardGame Manager => Manager_CardGame.GetInstance() ?? throw new InvalidOperationException("no card manager");

    /// <summary>Loads the card scene; <paramref name="level"/> replaces its level before the deal ("" leaves none).</summary>
    public static CardHost Start(string? level = "Cards/Levels/CardLevel_Peaks", int seed = 11, Func<LevelConfig?>? make = null, bool runDeal = true)
    {
        SceneRegistry.Register("Tests/Empty", _ => { });
        var host = HeadlessHost.Start(new EngineOptions { ContentRoot = Checkout.Content(), LogToStandardError = false, Seed = seed }, "Tests/Empty");
        var h = new CardHost(host);
        EngineLog.Logged += h.OnLog;
        void Loaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.path != Scene) return;
            SceneManager.sceneLoaded -= Loaded;
            var m = Manager_CardGame.GetInstance()!;
            m.mCurrentLevelConfig_ = make != null ? make() : string.IsNullOrEmpty(level) ? null : Resources.Load<LevelConfig>(level);
        }
        SceneManager.sceneLoaded += Loaded;
        SceneManager.LoadScene(Scene);
        // Asking the manager's accessor before the scene is there would make a manager of its own.
        Assert.True(host.RunUntil(() => Platform.Objects.EngineObject.FindObjectOfType<CardGamePresetData>() != null, 60), "the card scene did not load");
        if (runDeal) h.RunDeal();
        return h;
    }

    public void RunDeal()
    {
        Assert.True(Host.RunUntil(() => Manager_CardGame.GetInstance() is { mDealFinished_: true }, 60 * 30), "the deal did not finish");
        // Let the last flips and the stock settle.
        Host.RunSeconds(1f);
    }

    void OnLog(LogLevel level, string text) => Log.Add(level + ": " + text);

    public IEnumerable<string> Problems() => Log.Where(l => !l.StartsWith("Log", StringComparison.Ordinal));

    /// <summary>Where a card's centre lies on screen.</summary>
    public Vector2 ScreenOf(CardNormal card, float dx = 0f, float dy = 0f)
    {
        var cam = Camera.main ?? throw new InvalidOperationException("no main camera");
        var p = cam.WorldToScreenPoint(card.transform.position + new Vector3(dx, dy, 0f));
        return new Vector2(p.x, p.y);
    }

    /// <summary>A real click on the card (press and release), then time for the move to play out.</summary>
    public void Tap(CardNormal card, float settle = 1.2f)
    {
        Host.Click(ScreenOf(card));
        Host.RunSeconds(settle);
    }

    public void Undo(float settle = 1.2f)
    {
        Host.KeyDown(Platform.InputSystem.KeyCode.Z);
        Host.RunSeconds(settle);
    }

    public IEnumerable<CardNormal> PlayingCards => Manager.mCardObjectFindCardConfigDic_.Keys.Where(c => c.mCardConfig_ is CardConfig);

    public CardNormal? StockTop => Manager.mBottomCardsList_.Count > 0 ? Manager.mBottomCardsList_[^1] : null;

    public void Dispose()
    {
        EngineLog.Logged -= OnLog;
        Host.Dispose();
    }
}
