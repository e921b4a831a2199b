/*
 * Loads the music and picture packs of the level backgrounds through the game manager's own
 * loading coroutine and checks what comes out of them. LoadBackground writes the selection into
 * the manager, starts the coroutine and runs the host until it ends; the tests then read the packs
 * and keys the manager holds, or open the backdrop window that takes them over. Other tests walk
 * the configuration itself, to show that its references resolve to loadable packs and that
 * backgrounds, tip texts and tip colours agree with each other. The screens host is shared within
 * a test case and supplies the frames, the log and the windows.
 */
using System.Collections;
using Game.Tests.Screens;
using Kel;
using KelCore;
using KelGame;
using Platform;
using Platform.Assets;
using Platform.Audio;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Content;

/// <summary>
/// Every level background of the shipped configuration: its music and picture packs load through the asset map
/// the way the loading screen loads them, and the backdrop window shows them.
/// </summary>
public sealed class BackgroundContentTests : IDisposable
{
    readonly ScreensHost _s = new();

    public void Dispose() => _s.Dispose();

    GameManager Gm => _s.Gm;

    // (daily, group, background, picture file, music clip)
    public static TheoryData<bool, int, int, string, string> Backgrounds => new()
    {
        { false, 0, 0, "BG_Fruit1", "Match1" },
        { false, 0, 1, "BG_Fruit2", "Match1" },
        { false, 1, 0, "BG_Sweets1", "Match2" },
        { false, 1, 1, "BG_Sweets2", "Match2" },
        { false, 2, 0, "BG_Animals1", "Match3" },
        { false, 2, 1, "BG_Animals2", "Match3" },
        { false, 3, 0, "BG_Objects1", "Match4" },
        { false, 3, 1, "BG_Objects2", "Match4" },
        { false, 4, 0, "BG_Gems1", "Match5" },
        { false, 4, 1, "BG_Gems2", "Match5" },
        { true, 0, 0, "BG_Daily", "Daily" },
    };

    /// <summary>
    /// LoadMatchBGBundle takes no arguments and works from the manager's selection, so the mode and
    /// both indices must be set before it starts.
    /// </summary>
    void LoadBackground(bool daily, int group, int background)
    {
        Gm.mMatchGameMode_ = daily ? GameManager.MatchGameMode.eDaily : GameManager.MatchGameMode.eNormal;
        Gm.mMatchBG_SelectGroupIndex_ = group;
        Gm.mMatchBG_SelectBGIndex_ = background;
        bool done = false;
        Gm.StartCoroutine(Wrap(Gm.LoadMatchBGBundle(), () => done = true));
        // The coroutine advances only while the host runs. The limits turn a load that never ends
        // into a failed assertion instead of a hanging test.
        Assert.True(_s.Host.RunUntil(() => done, 600, TimeSpan.FromSeconds(20)), "the background packs never finished loading");
    }

    /// <summary>
    /// Yielding the inner enumerator makes the engine run it to its end before this one resumes, so
    /// the callback fires only after the whole load is over.
    /// </summary>
    static IEnumerator Wrap(IEnumerator inner, Action finished)
    {
        yield return inner;
        finished();
    }

    /// <summary>
    /// Warnings, errors and whatever else is not a plain log line count as problems. The query is
    /// lazy, so each use reads the log as it stands at that moment.
    /// </summary>
    IEnumerable<string> Problems => _s.Log.Where(l => l.Level != LogLevel.Log).Select(l => l.Text);

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void The_loading_screen_finds_the_music_and_picture_of_every_background(bool daily, int group, int background, string picture, string music)
    {
        LoadBackground(daily, group, background);

        Assert.NotNull(Gm.mBackgroundMusicAP_);
        // The manager keeps the pack and the key apart; the asset comes from asking the pack for
        // that key with the expected type.
        var clip = Gm.mBackgroundMusicAP_!.LoadAsset<AudioClip>(Gm.mBackgroundMusicRefKey_);
        Assert.NotNull(clip);
        Assert.Equal(music, clip!.name);
        Assert.True(clip.length > 10f, "the level music is a loop of some length");

        Assert.NotNull(Gm.mBackgroundImageAP_);
        Sprite? sprite;
        if (daily)
        {
            // Daily levels lay a template over the background image; its picture comes from the same pack.
            var template = Gm.mBackgroundImageAP_!.LoadAsset<GameObject>(Gm.mBackgroundImageRefKey_);
            Assert.NotNull(template);
            var rt = Assert.IsType<RectTransform>(template!.transform);
            // Anchors from zero to one with a zero size delta stretch the template over its
            // parent, so it covers the backdrop whatever the parent's size.
            Assert.Equal((Vector2.zero, Vector2.one, Vector2.zero), (rt.anchorMin, rt.anchorMax, rt.sizeDelta));
            sprite = template.GetComponent<Image>()?.sprite;
        }
        else
        {
            sprite = Gm.mBackgroundImageAP_!.LoadAsset<Sprite>(Gm.mBackgroundImageRefKey_);
        }
        Assert.NotNull(sprite);
        Assert.Equal(picture, sprite!.name);
        Assert.Equal((720f, 1280f), (sprite.rect.width, sprite.rect.height));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Every_background_reference_of_the_configuration_resolves_through_the_asset_map()
    {
        // References are gathered first, each with a label, so that a failure below names the
        // configuration entry and not just a GUID.
        var config = Gm.mGlobalGameConfig_!;
        var refs = new List<(string what, string guid)>
        {
            ("daily music", config.mCommonConfig_.mDailyBackgroundMusic_.mGUID_),
            ("daily background", config.mCommonConfig_.mDailyBackgroundObject_.mGUID_),
        };
        foreach (var g in config.mCollectionsConfig_.mDatas_)
        {
            refs.Add((g.mName_ + " music", g.mBackgrondMusic_.mGUID_));
            foreach (var b in g.mCollectionBackgroundConfig_)
                refs.Add((b.mName_ + " template", b.mBGTemplate.mGUID_));
        }
        // Two daily references, five groups with one music each, and ten backgrounds, two per
        // group. The count keeps the loop below from passing on a configuration that lost entries,
        // and has to change when a background is added.
        Assert.Equal(2 + 5 + 10, refs.Count);
        var packs = GameAssetPackManger.GetInstance()!;
        foreach (var (what, guid) in refs)
        {
            var row = AssetRefrenceManager.GetInstance()!.GetRefData(guid);
            Assert.True(row != null, what + ": no asset-map row for \"" + guid + "\"");
            // The loading screen only takes packs: a resources row would leave the level silent and bare.
            Assert.False(row!.mIsResourcesAsset_, what + " is a resources row");
            // Null means the callback has not run yet, false that the load failed and true that it
            // succeeded, so a load that never ends and a load that fails get different messages.
            bool? ok = null;
            Gm.StartCoroutine(packs.LoadAssetPackFromStreamAsset(row.mBundleName_, (success, _) => ok = success));
            Assert.True(_s.Host.RunUntil(() => ok != null, 600, TimeSpan.FromSeconds(20)), what + ": pack load never ended");
            Assert.True(ok == true, what + ": pack \"" + row.mBundleName_ + "\" does not load");
            // A pack that loads is not enough: the key from the asset-map row must also be inside
            // it.
            Assert.True(packs.GetAssetPack(row.mBundleName_)!.Contains(row.mKeyName_), what + ": no \"" + row.mKeyName_ + "\" in its pack");
        }
    }

    [Theory]
    [InlineData(false, 1, 1, "BG_Sweets2")]
    [InlineData(true, 0, 0, "BG_Daily")]
    public void The_backdrop_shows_the_loaded_background_and_unloads_its_packs(bool daily, int group, int background, string picture)
    {
        // The packs must be loaded before the window opens, because the window shows what the
        // manager already holds.
        LoadBackground(daily, group, background);
        var back = _s.Open<UI_InGameBack>("UI_InGameBack", "UI_Main");
        _s.Frames(2);
        var image = back.mBackgroundImgae_!;
        // A daily level puts its template under the backdrop image, so the picture is on the first
        // child; a normal level sets the sprite on the image itself.
        Image shown = daily ? image.transform.GetChild(0).GetComponent<Image>()! : image;
        Assert.Equal(picture, shown.sprite!.name);
        Assert.Empty(Problems);
        // The window must hold the very packs the manager loaded, since it is the window's
        // destruction that unloads them below.
        Assert.Equal(Gm.mBackgroundImageAP_, back.mBackImageAP_);
        Assert.Equal(Gm.mBackgroundMusicAP_, back.mMusicAP_);

        // The names are read while the window and its packs still exist; after the destruction
        // they serve as keys to ask the pack manager.
        string musicPack = back.mMusicAP_!.name, imagePack = back.mBackImageAP_!.name;
        EngineObject.Destroy(back.gameObject);
        _s.Frames(2);
        var packs = GameAssetPackManger.GetInstance()!;
        Assert.False(packs.IsAssetPackLoaded(musicPack));
        Assert.False(packs.IsAssetPackLoaded(imagePack));
    }

    [Fact]
    public void Every_tip_of_a_background_has_a_text_and_a_loading_colour()
    {
        // The component is added to a bare object only to read its colour table; no loading window
        // is opened.
        var loading = new GameObject("Loading").AddComponent<UI_Loading>();
        var texts = Gm.mGlobalGameConfig_!.mGameTextKeyConfig_.mDatas_;
        foreach (var g in Gm.mGlobalGameConfig_.mCollectionsConfig_.mDatas_)
        foreach (var b in g.mCollectionBackgroundConfig_)
        {
            // An empty list would skip the loop below and pass unnoticed, so it is ruled out
            // first.
            Assert.NotEmpty(b.TextIds);
            foreach (int id in b.TextIds)
            {
                Assert.True(loading.colorDic.ContainsKey(id), b.mName_ + ": tip " + id + " has no colour");
                // A tip id is an index into the text list, so it is compared with the count before
                // the entry is read.
                Assert.True(id < texts.Count && !string.IsNullOrEmpty(texts[id].mKey_), b.mName_ + ": tip " + id + " has no text");
            }
        }
    }

    /// <summary>
    /// Goes the opposite way to the test above: from the texts to the backgrounds, so a tip that
    /// was added but never listed is caught.
    /// </summary>
    [Fact]
    public void Every_loading_tip_is_listed_by_some_background_and_has_a_colour()
    {
        var loading = new GameObject("Loading").AddComponent<UI_Loading>();
        var texts = Gm.mGlobalGameConfig_!.mGameTextKeyConfig_.mDatas_;
        // The ids of all groups are merged into one set, so a tip shared by several backgrounds is
        // fine and one listing is enough.
        var listed = Gm.mGlobalGameConfig_.mCollectionsConfig_.mDatas_
            .SelectMany(g => g.mCollectionBackgroundConfig_).SelectMany(b => b.TextIds).ToHashSet();
        for (int id = 0; id < texts.Count; id++)
        {
            // The text list also holds other game texts; the key prefix tells the loading tips
            // apart, and the position in the list is the tip's id.
            if (!texts[id].mKey_.StartsWith("LOADING_TIP_", StringComparison.Ordinal))
                continue;
            Assert.True(listed.Contains(id), "tip " + id + " is in no background's list");
            Assert.True(loading.colorDic.ContainsKey(id), "tip " + id + " has no colour");
        }
    }
}
