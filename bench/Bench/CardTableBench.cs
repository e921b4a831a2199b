/*
 * Loads the real card scene with a fixed level, waits for the deal to end, and prepares a ray
 * through a covered card. Both benchmarks then work on that one dealt table: IdleFrame steps the
 * host, while RefusedTap calls the manager directly and steps no frame. The table must stay as
 * dealt, since neither benchmark restores it.
 */
using BenchmarkDotNet.Attributes;
using KelGame;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Scenes;

namespace Bench;

/// <summary>
/// The card mode on a dealt wide field (38 cards and a stock of 25): one idle frame, and a tap's ray query on a
/// covered card, which the rules refuse (so it can be repeated). Neither should allocate.
/// </summary>
[MemoryDiagnoser]
public class CardTableBench
{
    private HeadlessHost? _host;
    private Ray _coveredTap;

    [GlobalSetup]
    public void Setup()
    {
        string content = FindContent();
        SceneRegistry.Register("Bench/Empty", _ => { });
        _host = HeadlessHost.Start(new EngineOptions { ContentRoot = content, LogToStandardError = false, Seed = 1 }, "Bench/Empty");
        void Loaded(Scene scene, LoadSceneMode mode)
        {
            // Unsubscribes itself first, so the level is set for this one load only.
            SceneManager.sceneLoaded -= Loaded;
            Manager_CardGame.GetInstance()!.mCurrentLevelConfig_ = Resources.Load<LevelConfig>("Cards/Levels/CardLevel_Field");
        }
        // Must be subscribed before LoadScene, or the load could finish without the level being
        // set.
        SceneManager.sceneLoaded += Loaded;
        SceneManager.LoadScene("Scenes/Scene_CardGame");
        _host.RunUntil(() => EngineObject.FindObjectOfType<CardGamePresetData>() != null, 60);
        var m = Manager_CardGame.GetInstance()!;
        _host.RunUntil(() => m.mDealFinished_, 60 * 30);
        _host.RunSeconds(1f);
        var covered = m.mCardObjectFindCardConfigDic_.Keys.First(c => c.mCardConfig_ is CardConfig && !c.Flipped);
        // Projects the card's position to the screen and back into a ray, which gives the same
        // kind of input as a real tap there.
        _coveredTap = Camera.main!.ScreenPointToRay(Camera.main.WorldToScreenPoint(covered.transform.position));
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void IdleFrame() => _host!.RunFrames(1);

    [Benchmark]
    public bool RefusedTap() => Manager_CardGame.GetInstance()!.TapAt(_coveredTap);

    private static string FindContent()
    {
        // Climbs from the program's folder to the drive root and takes the nearest ancestor
        // holding content/Resources/Cards; past the root, d is null and the search throws.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "Resources", "Cards"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/");
    }
}
