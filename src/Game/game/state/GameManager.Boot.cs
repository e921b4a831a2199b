using System.Collections;
using Kel;
using KelCore;
using Platform;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace KelGame;

public partial class GameManager
{
    /// <summary>
    /// Development: sets the game state up for a level opened directly, as the start button would (the save of
    /// the data folder, a returning player), so its windows, rewards and saving behave as in the game. Normal
    /// level N, or the daily level of day N of the calendar's first month.
    /// </summary>
    internal void PrepareDirectLevel(int? level, int? daily)
    {
        // The bridge to the SDK, as the title page binds it: prices, payments and ads answer.
        QuenSdk.Instance.Init();
        Init();
        // The title page would have read the switches of the settings popup.
        LoadCommonData();
        GameSaver.LoadGame();
        InitPaymentInfo(true);
        mIsNewPlayer_ = false;
        if (daily != null)
        {
            var common = GameConfig?.mCommonConfig_;
            var first = new DateTime(Math.Max(1, common?.mDailyStartYear_ ?? 2026), Math.Clamp(common?.mDailyStartMonth_ ?? 1, 1, 12), 1);
            CurrentMatchGameMode = MatchGameMode.eDaily;
            mDailySelectDateTime_ = first.AddDays(daily.Value - 1);
        }
        else
        {
            CurrentMatchGameMode = MatchGameMode.eNormal;
            if (level != null)
                MatchLvIndex = level.Value - 1;
        }
        mSceneTransitionTarget_ = SceneTransitionTarget.eMatchGame;
    }

    /// <summary>How far the screen notch pushes the top bars down, in the title canvas's units; read by the screens.</summary>
    public static float NotchAdaptY
    {
        get => UI_NotchAdapter.SNotchAdaptY;
        set => UI_NotchAdapter.SNotchAdaptY = value;
    }

    /// <summary>The notch offset in <paramref name="canvas"/>'s units: the SDK's notch height, at least 4 % of the screen.</summary>
    public void InitNotchInfo(Canvas? canvas)
    {
        NotchAdaptY = 0f;
        if (canvas == null || !QuenSdk.Instance.HasNotch())
            return;
        var rect = canvas.transform as RectTransform;
        if (rect == null)
            return;
        Camera? cam = canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.worldCamera;
        float offset = Math.Max(QuenSdk.Instance.GetNotchHeight(), Screen.height * 0.04f);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, Vector2.zero, cam, out var p0) &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(0f, offset), cam, out var p1))
            NotchAdaptY = p1.y - p0.y;
    }

    /// <summary>Makes the chosen level background's music and picture packs available to the match.</summary>
    public IEnumerator LoadMatchBGBundle()
    {
        var config = mGlobalGameConfig_;
        if (config == null)
            yield break;
        if (mMatchGameMode_ == MatchGameMode.eDaily)
        {
            yield return LoadBackgroundPack(config.mCommonConfig_?.mDailyBackgroundMusic_.mGUID_, true);
            yield return LoadBackgroundPack(config.mCommonConfig_?.mDailyBackgroundObject_.mGUID_, false);
            yield break;
        }
        var groups = config.mCollectionsConfig_?.mDatas_;
        if (groups == null || mMatchBG_SelectGroupIndex_ < 0 || mMatchBG_SelectGroupIndex_ >= groups.Count || groups[mMatchBG_SelectGroupIndex_] == null)
            yield break;
        var group = groups[mMatchBG_SelectGroupIndex_];
        if (!group.mBackgrondMusic_.IsInvaild())
            yield return LoadBackgroundPack(group.mBackgrondMusic_.mGUID_, true);
        var backgrounds = group.mCollectionBackgroundConfig_;
        if (backgrounds != null && mMatchBG_SelectBGIndex_ >= 0 && mMatchBG_SelectBGIndex_ < backgrounds.Count && backgrounds[mMatchBG_SelectBGIndex_] != null)
            yield return LoadBackgroundPack(backgrounds[mMatchBG_SelectBGIndex_].mBGTemplate.mGUID_, false);
    }

    // The asset-map row names the key and the pack; a pack that fails to load leaves the fields as they were.
    IEnumerator LoadBackgroundPack(string? guid, bool music)
    {
        var row = AssetRefrenceManager.GetInstance()?.GetRefData(guid);
        if (row == null)
            yield break;
        if (music)
            mBackgroundMusicRefKey_ = row.mKeyName_;
        else
            mBackgroundImageRefKey_ = row.mKeyName_;
        if (row.mIsResourcesAsset_ || string.IsNullOrEmpty(row.mBundleName_))
            yield break;
        var packs = GameAssetPackManger.GetInstance();
        if (packs == null)
            yield break;
        AssetPack? pack = packs.GetAssetPack(row.mBundleName_);
        if (pack == null)
        {
            bool ok = false;
            yield return packs.LoadAssetPackFromStreamAsset(row.mBundleName_, (success, loaded) =>
            {
                ok = success;
                pack = loaded;
            });
            if (!ok)
            {
                EngineLog.LogWarning("zkm==== LoadMatchBGBundle " + row.mBundleName_ + " not loaded");
                yield break;
            }
        }
        if (music)
            mBackgroundMusicAP_ = pack;
        else
            mBackgroundImageAP_ = pack;
    }
}
