/*
 * Builds the smallest match that the tray, board and face rules can run on: a headless host, a
 * Manager_MatchGame whose collections are filled by hand, and a recording environment. Tests
 * create tiles with Tile, stack them with Cover, then either call the manager directly or tap
 * through Tap and read the result with TrayFaces. Only group 0 is set up. The environment is a
 * static shared with the code under test, so a BareMatch must be disposed before the next one is
 * made.
 */
using KelGame.Match;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Match;

/// <summary>A match manager without a level: twenty tray slots and tiles made by hand, for the tray and board rules.</summary>
internal sealed class BareMatch : IDisposable
{
    public HeadlessHost Host { get; }
    public Manager_MatchGame M { get; }
    public List<(string name, string param)> Events { get; } = new();
    public List<string> Windows { get; } = new();
    /// <summary>
    /// Starts at 1 and grows by one per tile, so ids follow the order of creation.
    /// </summary>
    private int mNextId_ = 1;

    public BareMatch()
    {
        // The environment becomes current before the manager exists, so events and window requests
        // from its start-up are recorded too.
        var env = new MatchGameEnvironment();
        env.RefreshEventRaised += (n, p) => Events.Add((n, p));
        env.WindowRequested += (n, _) => Windows.Add(n);
        MatchGameEnvironment.Current = env;
        SceneRegistry.Register("Tests/Empty", _ => { });
        // The fixed seed keeps random picks repeatable from run to run.
        Host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false, Seed = 3 }, "Tests/Empty");
        var go = new GameObject("MatchManager");
        M = go.AddComponent<Manager_MatchGame>();
        // The component gets a few frames to start before its fields are written by hand, so its
        // start-up work comes before these values and not after them.
        Host.RunFrames(3);
        M.mControlable_ = true;
        M.mItemsGridSizeInSceneByGroup_ = new Vector2(1f, 1f);
        M.mItemScaleValueByGroup_ = 1f;
        M.mGroupExistItemRecorder_[0] = new HashSet<MatchNormalItem>();
        M.mMatchItemFaceStorgeByGroup_[0] = new List<string>();
        M.mMatchItemUseTypesByGroup_[0] = new HashSet<string>();
        M.mTemporarySaveNode_ = new GameObject("TemporaryNode").transform;
        M.mEliminatedItemSaveNode_ = new GameObject("EliminatedItemSaveNode").transform;
        var root = new GameObject("CollectingTransformRoot").transform;
        // Twenty slots one unit apart, from x = -3 to x = 16. Positions and transforms are
        // separate lists that must share the same index, so both are filled in one pass.
        for (int j = 0; j < 20; j++)
        {
            var p = new Vector3(-3f + j, -5f, 0f);
            M.mCollectingItemPositionList_.Add(p);
            var slot = new GameObject("CollectingItemTransform" + j).transform;
            slot.SetParent(root, false);
            slot.position = p;
            M.mCollectingItemTransformsList_.Add(slot);
        }
        for (int s = 0; s < 3; s++) M.mTemporaryStoragePositionArray_[s] = new Vector3(-1f + s, -4f, 0f);
    }

    /// <summary>Gives the faces pictures, so the deals can set them.</summary>
    public void Faces(params string[] names)
    {
        // The names share one blank texture but get a sprite each. A second call replaces the
        // whole configuration, so faces from an earlier call are gone unless named again.
        var config = Platform.Assets.DataAsset.CreateInstance<MatchItemsSpriteConfig>();
        var tex = new Texture2D(4, 4);
        foreach (var n in names) config.mConfigData_[n] = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        M.mMatchItemsSpriteConfig_ = config;
    }

    /// <summary>A live tile of group 0 with a face, at a board position.</summary>
    public MatchNormalItem Tile(string face, float x = 0f, float y = 0f, float z = 0.2f)
    {
        // Assembles the parts a tile refers to: controller, back and face renderers, and a
        // collider on a separate touch object. They are assigned before the face is set and before
        // the manager learns of the tile, so it is complete once registered.
        var go = new GameObject("Tile" + mNextId_);
        var t = go.AddComponent<MatchNormalItem>();
        var controller = new GameObject("Controller").transform;
        controller.SetParent(go.transform, false);
        t.mController_ = controller;
        var back = new GameObject("Back");
        back.transform.SetParent(controller, false);
        t.mBack_ = back.AddComponent<SpriteRenderer>();
        var faceGo = new GameObject("Face");
        faceGo.transform.SetParent(controller, false);
        t.mFace_ = faceGo.AddComponent<SpriteRenderer>();
        var touch = new GameObject("Touch") { layer = 11 };
        touch.transform.SetParent(go.transform, false);
        var col = touch.AddComponent<BoxCollider2D>();
        col.size = new Vector2(1f, 1f);
        t.mCollider_ = col;
        // The id was already used for the object's name and moves on only here, so "Tile1" has id
        // 1. The configuration carries the same id, which Cover relies on.
        t.mUniqueID_ = mNextId_++;
        t.mItemConfig_ = new MatchItemConfig { mUniqueID_ = t.mUniqueID_ };
        t.SetFaceStrOnly(face);
        go.transform.position = new Vector3(x, y, z);
        // The group set and the id lookup must both know the tile: one is for going through the
        // board, the other for resolving the ids stored in configurations.
        M.mGroupExistItemRecorder_[0].Add(t);
        M.mFinder_MatchItemUniqueIDToMatchNormalItem_[t.mUniqueID_] = t;
        return t;
    }

    /// <summary>upper lies directly on lower.</summary>
    public static void Cover(MatchNormalItem upper, MatchNormalItem lower)
    {
        (lower.mHighLevelItems_ ??= new List<MatchNormalItem>()).Add(upper);
        (upper.mLowLevelItems_ ??= new List<MatchNormalItem>()).Add(lower);
        // The link is held twice, as references on the tiles and as ids in their configurations,
        // and the two must agree. The lower tile is then checked again, because its new cover can
        // make it uncollectable.
        lower.mItemConfig_!.mHighLevelItems_.Add(upper.mUniqueID_);
        upper.mItemConfig_!.mLowLevelItems_.Add(lower.mUniqueID_);
        lower.DoCheckCanCollectLogic();
    }

    /// <summary>Taps the tile as the play loop does and lets every flight land.</summary>
    public void Tap(MatchNormalItem t, bool land = true)
    {
        // With land set to false no time passes after the tap, so a test can look at the match
        // while the tile is still on its way.
        M.CollectTile(t);
        if (land) Host.RunSeconds(1f);
    }

    /// <summary>
    /// Reads from the first slot and stops at the first empty one, so the result is the unbroken
    /// run at the start of the tray. With slots 0, 1 and 3 filled it gives two faces.
    /// </summary>
    public List<string> TrayFaces()
    {
        var faces = new List<string>();
        foreach (var slot in M.mCollectingItemTransformsList_)
        {
            if (!M.mCollectingItemTransformsToMatchNormalItemDic_.TryGetValue(slot, out var t)) break;
            faces.Add(t.mFaceTypeStr_);
        }
        return faces;
    }

    /// <summary>
    /// A fresh environment takes over after the host is gone, so fail counts or flags a test has
    /// set do not reach the next one.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        MatchGameEnvironment.Current = new MatchGameEnvironment();
    }
}
