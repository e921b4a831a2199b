/*
 * Plays a frame-by-frame sprite clip and turns the shown frame into a mesh. Initialize fetches the
 * clip data, creates the mesh and draws at once; after that Update runs Advance, which counts
 * ticks and moves CurrentSequenceID_, and LateUpdate runs BuildMesh. Two flags link them:
 * UpdateMesh_ says that the sequence moved, ForceUpdateMesh_ that something else changed, and with
 * neither set BuildMesh returns. The setters for action, mirror, suit and override change fields
 * and raise the forcing flag where needed instead of building. Suits alter RunningMaterialList_, a
 * private copy of the asset's material list.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Kel;

/// <summary>
/// Shows one action of a frame clip on its object: steps through the action's sequences by ticks (one per frame,
/// times <see cref="TimeScale_"/>) and, whenever the shown frame changes, rebuilds one mesh of textured quads with
/// one submesh per run of sprites on the same texture. It can mirror, swap a texture's material for a suit, pause,
/// and be driven by a timeline, which overrides the action, the position and the mirror.
/// </summary>
public class ClipAnimation : Behaviour
{
    /// <summary>
    /// eCircle wraps to sequence 0 after the last, eNotCircle stays on the last and reports the
    /// end, eHold stays on CurrentSequenceID_.
    /// </summary>
    public enum PlayType
    {
        eCircle = 0,
        eNotCircle = 1,
        eHold = 2,
    }

    public delegate void PlayOverWhenNotCircleCallBack();

    public static readonly string[] PlayTypes = ["循环播放", "单次播放", "定帧播放"];

    [NonSerialized] private PlayOverWhenNotCircleCallBack? _OnPlayOverWhenNotCircle;
    [SerializeField] private ClipAnimationDataAsset? SourceClipAnimationDataAsset_;
    public PlayType PlayType_ = PlayType.eCircle;
    public bool FlipY_;
    [SerializeField] private int CurrentActionID_;
    /// <summary>
    /// The override counts while this and OverrideSequenceID_ are both 0 or more; -1 means none.
    /// </summary>
    [NonSerialized] public int OverrideActionID_ = -1;
    [NonSerialized] public int OverrideSequenceID_ = -1;
    [NonSerialized] public bool OverrideFlipY_;
    [NonSerialized] public bool UseOverrideFlip_;
    [NonSerialized] public PlayType OverridePlayType_ = PlayType.eCircle;
    public int ActionID;
    public int CurrentSequenceID_;
    private static readonly List<int> sActionList_ = new();

    /// <summary>
    /// The vertex, texture-coordinate and colour buffers have four slots per sprite and grow but do
    /// not shrink. Slots left over from a larger frame are not drawn, as no triangle refers to
    /// them.
    /// </summary>
    private Vector3[] vertexBuffer = new Vector3[4];
    private Vector2[] uvBuffer = new Vector2[4];
    private Color32[] colorBuffer = new Color32[4];
    private Material?[] materialBuffer = new Material?[1];
    private readonly List<List<int>> submeshes = new();
    private readonly List<int> materialIndexBuffer = new();
    private bool valid;
    private int PreSequenceID_;
    /// <summary>
    /// Frame the mesh was last built for; -1 before the first build, and set back to -1 when the
    /// asset changes.
    /// </summary>
    private int PreFrameID_ = -1;
    private float CurrentSequenceDuration_;
    private bool UpdateMesh_ = true;
    private bool ForceUpdateMesh_;
    private bool PauseAnimation_;
    private bool IsPlayEndWhenNotCircle_;
    private MeshFilter? MeshFilter_;
    private MeshRenderer? MeshRenderer_;
    private ClipAnimationData? ClipAnimationData_;
    private static readonly List<int> EmptySubMesh = new();
    private List<Material?> RunningMaterialList_ = new();
    [Platform.Objects.Range(0f, 5f)] public float TimeScale_ = 1f;
    [Platform.Objects.Range(0f, 5f)] public float ZSpacing_;
    /// <summary>
    /// Maps a texture index to the chosen suit. A missing or negative entry means the asset's own
    /// material.
    /// </summary>
    public Dictionary<int, int> SuitChangeDic_ = new();
    private static readonly Dictionary<int, float> sStaticSinDic_ = new();
    private static readonly Dictionary<int, float> sStaticCosDic_ = new();

    private bool enabledOnce_;
    // The mirror the mesh was last built with: a change of the switch rebuilds even when the frame stays.
    private bool builtMirror_;

    public event PlayOverWhenNotCircleCallBack? OnPlayOverWhenNotCircle
    {
        add => _OnPlayOverWhenNotCircle += value;
        remove => _OnPlayOverWhenNotCircle -= value;
    }

    public ClipAnimationDataAsset? ClipAnimationDataAsset_
    {
        get => SourceClipAnimationDataAsset_;
        set
        {
            if (ReferenceEquals(value, SourceClipAnimationDataAsset_)) return;
            SourceClipAnimationDataAsset_ = value;
            // The state is reset before Initialize, because that ends in BuildMesh and draws
            // action 0, sequence 0 of the new clip. Suits are dropped, since their texture indexes
            // belong to the former asset. With a null asset Initialize removes the mesh and the
            // player stays invalid.
            PreFrameID_ = -1;
            CurrentSequenceDuration_ = 0f;
            CurrentActionID_ = 0;
            CurrentSequenceID_ = 0;
            ForceUpdateMesh_ = true;
            PauseAnimation_ = false;
            IsPlayEndWhenNotCircle_ = false;
            SuitChangeDic_.Clear();
            Array.Clear(materialBuffer);
            ClipAnimationData_ = null;
            Initialize(true);
        }
    }

    public int CurrentActionID
    {
        get => CurrentActionID_;
        set => Restart(value, 0, 0f);
    }

    // ---- lifecycle ----

    protected override void Awake() => Initialize(false);

    protected override void OnEnable()
    {
        if (enabledOnce_) return;
        enabledOnce_ = true;
        foreach (var p in SuitChangeDic_.Keys.ToArray()) RefreshSuit(p);
    }

    protected override void OnDestroy() => valid = false;

    /// <summary>Takes the clip from the asset and makes an empty mesh; without a clip the player stays invalid.</summary>
    public void Initialize(bool overwrite)
    {
        if (valid && !overwrite) return;
        MeshFilter_ = GetComponent<MeshFilter>();
        MeshRenderer_ = GetComponent<MeshRenderer>();
        if (MeshFilter_ != null) MeshFilter_.sharedMesh = null;
        valid = false;
        if (MeshRenderer_ != null && MeshRenderer_.enabled) MeshRenderer_.sharedMaterials = new Material?[1];
        if (SourceClipAnimationDataAsset_ == null) return;
        ClipAnimationData_ = SourceClipAnimationDataAsset_.GetClipAnimationData();
        if (ClipAnimationData_ == null) return;
        valid = true;
        MeshFilter_ ??= gameObject.AddComponent<MeshFilter>();
        MeshRenderer_ ??= gameObject.AddComponent<MeshRenderer>();
        MeshFilter_.sharedMesh = new Mesh { name = "ClipAnimation" };
        // A copy, so that suits replace materials for this player and not in the asset; the loop
        // below puts the chosen suits back into the fresh copy.
        RunningMaterialList_ = new List<Material?>(SourceClipAnimationDataAsset_.SourceMaterialList_);
        foreach (var p in SuitChangeDic_.Keys.ToArray()) ApplySuit(p);
        ForceUpdateMesh_ = true;
        BuildMesh();
    }

    // ---- playing ----

    private void Restart(int actionID, int sequenceID, float sequenceDuration)
    {
        CurrentActionID_ = actionID;
        ActionID = actionID;
        CurrentSequenceID_ = sequenceID;
        CurrentSequenceDuration_ = sequenceDuration;
        ForceUpdateMesh_ = true;
        PauseAnimation_ = false;
        IsPlayEndWhenNotCircle_ = false;
    }

    public void PlayAction(int actionID, bool doSameActionCheck)
    {
        // With the check on, a request for the current action changes nothing: its progress stays,
        // and so does a pause.
        if (doSameActionCheck && actionID == CurrentActionID_) return;
        Restart(actionID, 0, 0f);
    }

    public void PlayAction(int actionID, bool doSameActionCheck, int sequenceID, float sequenceDuration)
    {
        if (doSameActionCheck && actionID == CurrentActionID_) return;
        Restart(actionID, sequenceID, sequenceDuration);
    }

    public void PlayAction(int actionID, PlayType playType, bool doSameActionCheck)
    {
        // The play type is compared too, so the same action asked for in another play type starts
        // again.
        if (doSameActionCheck && actionID == CurrentActionID_ && playType == PlayType_) return;
        PlayType_ = playType;
        Restart(actionID, 0, 0f);
    }

    public void PlayAction(int actionID, PlayType playType, bool doSameActionCheck, int sequenceID, float sequenceDuration)
    {
        if (doSameActionCheck && actionID == CurrentActionID_ && playType == PlayType_) return;
        PlayType_ = playType;
        Restart(actionID, sequenceID, sequenceDuration);
    }

    public void OnActionIDChanged() => Restart(ActionID, 0, 0f);

    public void SetPlayType(PlayType type) => PlayType_ = type;
    public PlayType GetPlayType() => PlayType_;
    /// <summary>
    /// Stops the ticks in Advance alone; BuildMesh still runs, so mirror and suit changes show
    /// while paused.
    /// </summary>
    public void Pause() => PauseAnimation_ = true;
    public void Resume() => PauseAnimation_ = false;
    public bool IsPause() => PauseAnimation_;
    public bool IsPlayEnd() => IsPlayEndWhenNotCircle_;
    public int GetCurrentActionID() => CurrentActionID_;
    public int GetCurrentSequenceID() => CurrentSequenceID_;
    public float GetCurrentSequenceDuration() => CurrentSequenceDuration_;
    public ClipAnimationData? GetClipAnimationData() => ClipAnimationData_;

    // ---- look ----

    /// <summary>Stores the mirror switch; a change shows at the end of the frame (the mesh is never left stale).</summary>
    public void SetFlipY(bool flip)
    {
        FlipY_ = flip;
        if (EffectiveMirror != builtMirror_) ForceUpdateMesh_ = true;
    }

    public bool IsFlipY() => FlipY_;
    public void OnFilpYChanged() => ForceUpdateMesh_ = true;

    public void SetOverrideFlipY(bool flip)
    {
        OverrideFlipY_ = flip;
        UseOverrideFlip_ = true;
        ForceUpdateMesh_ = true;
    }

    public bool GetOverrideFlipY() => OverrideFlipY_;

    public void DisableOverrideFlipY()
    {
        UseOverrideFlip_ = false;
        if (EffectiveMirror != builtMirror_) ForceUpdateMesh_ = true;
    }

    private bool EffectiveMirror => UseOverrideFlip_ ? OverrideFlipY_ : FlipY_;

    /// <summary>
    /// Advance stands still while the override counts, so the player's own action later goes on
    /// from its old sequence and ticks. In BuildMesh the sequence value goes to GetFrameID for
    /// eHold and to GetFrameIDByAdditiveDuration otherwise.
    /// </summary>
    public void SetOverrideActionData(int action, int sequence, PlayType playType)
    {
        OverrideActionID_ = action;
        OverrideSequenceID_ = sequence;
        OverridePlayType_ = playType;
        ForceUpdateMesh_ = true;
    }

    public void DisableOverrideActionData()
    {
        OverrideActionID_ = -1;
        OverrideSequenceID_ = -1;
        ForceUpdateMesh_ = true;
    }

    public string GetSortingLayerName() => MeshRenderer_ != null ? MeshRenderer_.sortingLayerName : "";
    public void SetSortingLayerName(string layer) { if (MeshRenderer_ != null) MeshRenderer_.sortingLayerName = layer; }
    public int GetOrderInLayer() => MeshRenderer_ != null ? MeshRenderer_.sortingOrder : 0;
    public void SetOrderInLayer(int order) { if (MeshRenderer_ != null) MeshRenderer_.sortingOrder = order; }

    // ---- suits ----

    public void SetSuit(int textureIndex, int suit)
    {
        var asset = SourceClipAnimationDataAsset_;
        if (asset == null) return;
        if (suit < 0)
        {
            SuitChangeDic_[textureIndex] = suit;
            PutInUse(textureIndex, Source(textureIndex));
        }
        else if (asset.SuitMaterialsDic_ != null && asset.SuitMaterialsDic_.TryGetValue(textureIndex, out var alts) && suit < alts.Count)
        {
            SuitChangeDic_[textureIndex] = suit;
            PutInUse(textureIndex, alts[suit]);
        }
        ForceUpdateMesh_ = true;
    }

    public int GetSuit(int textureIndex) => SuitChangeDic_.TryGetValue(textureIndex, out int s) ? s : -1;

    public void RefreshSuit(int textureIndex)
    {
        ApplySuit(textureIndex);
        ForceUpdateMesh_ = true;
    }

    public void ClearAllSuitInfo()
    {
        // PutInUse does not touch SuitChangeDic_, so its keys can be walked directly; clearing
        // comes last because the keys tell which textures to restore.
        foreach (var p in SuitChangeDic_.Keys) PutInUse(p, Source(p));
        SuitChangeDic_.Clear();
        ForceUpdateMesh_ = true;
    }

    private void ApplySuit(int p)
    {
        var asset = SourceClipAnimationDataAsset_;
        if (asset == null) return;
        int c = GetSuit(p);
        if (c >= 0 && asset.SuitMaterialsDic_ != null && asset.SuitMaterialsDic_.TryGetValue(p, out var alts) && c < alts.Count)
            PutInUse(p, alts[c]);
        else PutInUse(p, Source(p));
    }

    private Material? Source(int p)
    {
        var list = SourceClipAnimationDataAsset_?.SourceMaterialList_;
        return list != null && p >= 0 && p < list.Count ? list[p] : null;
    }

    private void PutInUse(int p, Material? m)
    {
        if (p < 0) return;
        while (RunningMaterialList_.Count <= p) RunningMaterialList_.Add(null);
        RunningMaterialList_[p] = m;
    }

    /// <summary>Empties the vertex, colour and texture-coordinate buffers.</summary>
    public void Begin()
    {
        Array.Clear(vertexBuffer);
        Array.Clear(uvBuffer);
        Array.Clear(colorBuffer);
    }

    // ---- helpers for tools and tests ----

    public int GetCurrentSequenceMaxValue()
    {
        // Gives the highest sequence index, not the count: 5 sequences give 4. Missing data, an
        // unknown action or an empty one gives 0.
        var d = ClipAnimationData_;
        if (d == null || CurrentActionID_ < 0 || CurrentActionID_ >= d.GetActionCount()) return 0;
        return Math.Max(0, d.GetActionSequenceCount(CurrentActionID_) - 1);
    }

    public List<int> GetAllActionList()
    {
        // One static list serves all players, so the result holds until the next call; copy it to
        // keep it.
        sActionList_.Clear();
        int n = ClipAnimationData_?.GetActionCount() ?? 0;
        for (int i = 0; i < n; i++) sActionList_.Add(i);
        return sActionList_;
    }

    public bool IsShowSequenceIDInInspector() => PlayType_ == PlayType.eHold;

    public void OnCurrentSequenceIDChanged()
    {
        if (PlayType_ == PlayType.eHold) ForceUpdateMesh_ = true;
    }

    public void ZSpacingChanged() { }

    // ---- stepping ----

    protected override void Update() => Advance();

    /// <summary>One frame's step: ticks spent in the current sequence, and the move to the next one.</summary>
    public void Advance()
    {
        var d = ClipAnimationData_;
        if ((OverrideActionID_ >= 0 && OverrideSequenceID_ >= 0) || PauseAnimation_ || d == null) return;
        // Ticks are added before the action is checked. With TimeScale_ 0.5 and a duration of 3
        // the sequence moves on at the sixth call.
        CurrentSequenceDuration_ += TimeScale_;
        if (CurrentActionID_ < 0 || CurrentActionID_ >= d.GetActionCount()) return;
        int dur = d.GetSequenceDuration(d.GetSequenceIndex(CurrentActionID_, CurrentSequenceID_));
        if (dur == -1) return;
        if (CurrentSequenceDuration_ < dur)
        {
            // Clears the ordinary flag alone, so a rebuild asked for through ForceUpdateMesh_
            // still takes place.
            UpdateMesh_ = false;
            return;
        }
        // The surplus is dropped, and one call moves by one sequence at most, however large
        // TimeScale_ is.
        CurrentSequenceDuration_ = 0f;
        PreSequenceID_ = CurrentSequenceID_;
        int next = CurrentSequenceID_ + 1;
        int count = d.GetActionSequenceCount(CurrentActionID_);
        switch (PlayType_)
        {
            case PlayType.eHold:
                next = CurrentSequenceID_;
                break;
            case PlayType.eNotCircle:
                // With 3 sequences, the end of index 2 gives next 3, which is set back to 2. The
                // event is raised once the last sequence has run its full time, and the flag keeps
                // it from being raised again until a restart or a new asset clears it.
                if (next >= count)
                {
                    next = Math.Max(0, count - 1);
                    if (!IsPlayEndWhenNotCircle_)
                    {
                        IsPlayEndWhenNotCircle_ = true;
                        _OnPlayOverWhenNotCircle?.Invoke();
                    }
                }
                break;
            default:
                // With 3 sequences, 2 + 1 wraps to 0; a single sequence gives 0 again, and then no
                // rebuild is asked for.
                next = count > 0 ? next % count : 0;
                break;
        }
        CurrentSequenceID_ = next;
        if (next != PreSequenceID_) UpdateMesh_ = true;
    }

    /// <summary>
    /// Runs after the Update calls of the frame, so an action or mirror set in one of them shows in
    /// the same frame.
    /// </summary>
    protected override void LateUpdate() => BuildMesh();

    private static float Sin(int deg)
    {
        if (!sStaticSinDic_.TryGetValue(deg, out float v)) sStaticSinDic_[deg] = v = MathF.Sin(deg * 0.017453292f);
        return v;
    }

    private static float Cos(int deg)
    {
        if (!sStaticCosDic_.TryGetValue(deg, out float v)) sStaticCosDic_[deg] = v = MathF.Cos(deg * 0.017453292f);
        return v;
    }

    /// <summary>
    /// Splits a flip code from 0 to 7 into a clockwise angle, a left-right swap of the texture, and
    /// whether width and height change places, which goes with the angles 90 and 270. Code 5, for
    /// example, swaps left and right and turns by 180, which amounts to a top-bottom flip. Other
    /// codes count as unflipped.
    /// </summary>
    private static (int angle, bool swapU, bool turned) Flip(int code) => code switch
    {
        0 => (0, false, false),
        1 => (270, false, true),
        2 => (180, false, false),
        3 => (90, false, true),
        4 => (0, true, false),
        5 => (180, true, false),
        6 => (90, true, true),
        7 => (270, true, true),
        _ => (0, false, false),
    };

    /// <summary>Rebuilds the mesh when the shown frame changed or a rebuild is due.</summary>
    public void BuildMesh()
    {
        if (!UpdateMesh_ && !ForceUpdateMesh_) return;
        var asset = SourceClipAnimationDataAsset_;
        if (ClipAnimationData_ == null && asset != null) ClipAnimationData_ = asset.GetClipAnimationData(true);
        var d = ClipAnimationData_;
        // Returning here leaves the flags set, so the build is tried again in the next LateUpdate.
        if (d == null || asset == null || MeshFilter_ == null || MeshFilter_.sharedMesh == null) return;
        var mesh = MeshFilter_.sharedMesh;

        int frame;
        if (OverrideActionID_ >= 0 && OverrideSequenceID_ >= 0)
        {
            frame = OverridePlayType_ switch
            {
                PlayType.eHold => d.GetFrameID(OverrideActionID_, OverrideSequenceID_),
                PlayType.eNotCircle => d.GetFrameIDByAdditiveDuration(OverrideActionID_, OverrideSequenceID_, false),
                _ => d.GetFrameIDByAdditiveDuration(OverrideActionID_, OverrideSequenceID_, true),
            };
        }
        else frame = d.GetFrameID(CurrentActionID_, CurrentSequenceID_);
        // Different sequences can show the same frame; the mesh then stays unless a rebuild is
        // forced, as for a suit or mirror.
        if (frame == PreFrameID_ && !ForceUpdateMesh_) return;
        PreFrameID_ = frame;

        foreach (var s in submeshes) s.Clear();
        materialIndexBuffer.Clear();
        int n = frame < 0 ? 0 : d.GetFrameSpriteCount(frame);
        if (vertexBuffer.Length < 4 * n)
        {
            Array.Resize(ref vertexBuffer, 4 * n);
            Array.Resize(ref uvBuffer, 4 * n);
            Array.Resize(ref colorBuffer, 4 * n);
        }
        bool m = EffectiveMirror;
        float scale = d.DefaultScale_;
        float z = 0f;
        int k = 0, lastTexture = -1;
        bool any = false;
        int first = frame < 0 ? 0 : d.GetFrameSpriteOffset(frame);
        for (int j = 0; j < n; j++)
        {
            int sprite = first + j;
            int module = d.GetSpriteModuleID(sprite);
            int t = d.GetModuleImageIndex(module);
            var r = d.GetModuleRect(module);
            var p = d.GetSpritePosition(sprite);
            int code = d.GetSpriteFlip(sprite);
            int tr = d.GetSpriteExDataIndex(sprite);
            var src = t < asset.SourceMaterialList_.Count ? asset.SourceMaterialList_[t] : null;
            // Skips the sprite but not its slots, as v follows j; without triangles on them they
            // are not drawn.
            if (src == null) continue;
            var (a, swapU, turned) = Flip(code);
            float w = r.width, h = r.height;
            // For codes up to 7 the position is the upper left corner of the turned sprite, so
            // half of its extent leads to the centre. A 20 by 10 sprite at (3, 4) with scale 1 has
            // its centre at (13, -9) with code 0 and at (8, -14) with code 1; clip y runs downward
            // and mesh y upward, hence the minus. For larger codes the position is itself the
            // centre.
            float ex = code > 7 ? 0f : turned ? h / 2f : w / 2f;
            float ey = code > 7 ? 0f : turned ? w / 2f : h / 2f;
            float cx = scale * (p.x + ex), cy = -scale * (p.y + ey);
            float kx = 1f, ky = 1f;
            int angle = a;
            if (tr != -1)
            {
                angle = d.GetTransformRotation(tr) + a;
                kx = d.GetTransformScaleX(tr);
                ky = d.GetTransformScaleY(tr);
                // The scale is applied before the turn, so after a quarter turn the transform's x
                // factor has to act on the height and its y factor on the width.
                if (code is 1 or 3 or 6 or 7) (kx, ky) = (ky, kx);
            }
            float sin = Sin(angle), cos = Cos(angle);
            float hw = scale * kx * w / 2f, hh = scale * ky * h / 2f;
            int v = 4 * j;
            Corner(v, -hw, -hh);
            Corner(v + 1, hw, -hh);
            Corner(v + 2, -hw, hh);
            Corner(v + 3, hw, hh);

            var tex = src.mainTexture;
            float tw = tex is Texture2D t2 && t2.width > 0 ? t2.width : 1f, th = tex is Texture2D t3 && t3.height > 0 ? t3.height : 1f;
            // Half a texel is left out at each edge, which keeps filtering from drawing in
            // neighbours: with x 0, w 16 and a texture 64 wide the range is 0.5/64 to 15.5/64.
            // Rects count from the top of the texture and v from the bottom, hence th - r.y - h.
            // The sizes come from the source material, so a suit's texture must share its layout.
            float left = (2f * r.x + 1f) / (2f * tw), right = left + (2f * w - 2f) / (2f * tw);
            float bottom = (2f * (th - r.y - h) + 1f) / (2f * th), top = bottom + (2f * h - 2f) / (2f * th);
            if (swapU) (left, right) = (right, left);
            uvBuffer[v] = new Vector2(left, bottom);
            uvBuffer[v + 1] = new Vector2(right, bottom);
            uvBuffer[v + 2] = new Vector2(left, top);
            uvBuffer[v + 3] = new Vector2(right, top);

            Color32 col = tr == -1 ? new Color32(255, 255, 255, 255) : (Color32)d.GetTransformColor(tr);
            colorBuffer[v] = colorBuffer[v + 1] = colorBuffer[v + 2] = colorBuffer[v + 3] = col;

            // A new submesh opens when the texture differs from that of the sprite drawn before,
            // not for each distinct texture: textures 3, 3, 5, 3 give three submeshes with 3, 5
            // and 3. Merging the two runs of 3 would change the drawing order.
            if (!any) { materialIndexBuffer.Add(t); any = true; }
            else if (t != lastTexture) { k++; materialIndexBuffer.Add(t); }
            while (submeshes.Count <= k) submeshes.Add(new List<int>());
            var list = submeshes[k];
            list.Add(v); list.Add(v + 2); list.Add(v + 1);
            list.Add(v + 2); list.Add(v + 3); list.Add(v + 1);
            lastTexture = t;
            z += ZSpacing_;

            void Corner(int slot, float ox, float oy)
            {
                // Turns the corner clockwise about the sprite's centre. The mirror comes last and
                // negates x about the object's origin, so positions and turns are mirrored
                // together.
                float x = cx + ox * cos + oy * sin;
                float y = cy - ox * sin + oy * cos;
                if (m) x = -x;
                vertexBuffer[slot] = new Vector3(x, y, z);
            }
        }

        mesh.SetVertices(vertexBuffer, vertexBuffer.Length);
        mesh.SetUVs(0, uvBuffer, uvBuffer.Length);
        mesh.SetColors(colorBuffer, colorBuffer.Length);
        // materialBuffer grows but does not shrink, so a frame with fewer runs has spare
        // submeshes, which get the empty index list below.
        if (any && materialBuffer.Length < k + 1) Array.Resize(ref materialBuffer, k + 1);
        mesh.subMeshCount = materialBuffer.Length;
        for (int i = 0; i < materialBuffer.Length; i++)
        {
            if (any && i <= k)
            {
                mesh.SetTriangles(submeshes[i], i);
                int tex = materialIndexBuffer[i];
                materialBuffer[i] = tex < RunningMaterialList_.Count ? RunningMaterialList_[tex] : null;
            }
            else mesh.SetTriangles(EmptySubMesh, i);
        }
        if (MeshRenderer_ != null) MeshRenderer_.SetSharedMaterials(materialBuffer);
        builtMirror_ = m;
        UpdateMesh_ = false;
        ForceUpdateMesh_ = false;
    }
}
