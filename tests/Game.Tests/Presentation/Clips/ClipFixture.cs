/*
 * Builds small clips for the player tests. The public lists describe modules, frames, actions and
 * transforms, which refer to each other by list index; Bytes writes them in the order the decoder
 * reads, and Asset adds materials to match. Player puts an asset on a new object, and MeshOf and
 * ShownStep read back what it drew.
 */
using Kel;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Game.Tests.Presentation.Clips;

/// <summary>A small clip described in code, written as a clip file, and players on it.</summary>
sealed class ClipFixture
{
    public int Textures = 1;
    public readonly List<(int tex, int x, int y, int w, int h)> Modules = new();
    /// <summary>
    /// Positions are in pixels with y pointing down, and a transform of -1 means none.
    /// </summary>
    public readonly List<List<(int module, int x, int y, int flip, int transform)>> Frames = new();
    public readonly List<List<(int frame, int duration)>> Actions = new();
    public readonly List<(int rot, int sx, int sy, uint argb)> Transforms = new();

    public byte[] Bytes()
    {
        var w = new ClipBytes();
        w.U8(0).U8(Textures);
        for (int t = 0; t < Textures; t++) w.Str("Tex" + t).U8(1).Str("Tex" + t + "_Suit");
        w.I16(Modules.Count);
        foreach (var m in Modules) w.U8(m.tex).I16(m.x).I16(m.y).I16(m.w).I16(m.h);
        // The block the decoder skips, at its smallest: n = 0, then two words, the last saying
        // that no 32-bit values follow.
        w.I16(0).I16(0).I16(0);
        w.I16(Frames.Count);
        foreach (var _ in Frames) w.U8(0).U8(0);
        foreach (var f in Frames) w.U8(f.Count);
        // Offsets are running sums closed by the total. Frames of 3 and 1 sprites write 0, 3 and
        // then 4; the second 4 is already the sprite count of the next section.
        int off = 0;
        foreach (var f in Frames) { w.I16(off); off += f.Count; }
        w.I16(off);
        w.I16(off);
        foreach (var f in Frames)
            foreach (var s in f) w.U8(s.flip).I16(s.module).I16(s.x).I16(s.y).I16(-1).I16(-1).I16(s.transform).I16(-1);
        w.I16(Actions.Count);
        foreach (var _ in Actions) w.U8(0);
        foreach (var a in Actions) w.U8(a.Count);
        int q = 0;
        foreach (var a in Actions) { w.I16(q); q += a.Count; }
        w.I16(q);
        w.I16(q);
        foreach (var a in Actions)
            foreach (var s in a) ClipBytes.Sequence(w, s.duration, s.frame);
        // No rectangles and no mech models, so the transform count comes next.
        w.I16(0).I16(0).I16(0);
        w.I16(Transforms.Count);
        foreach (var t in Transforms) w.I16(t.rot).I32(t.sx).I32(t.sy).U32(t.argb);
        return w.ToArray();
    }

    /// <summary>The asset: one material per texture on a 64 × 32 texture, and one suit material each.</summary>
    public ClipAnimationDataAsset Asset()
    {
        var a = DataAsset.CreateInstance<ClipAnimationDataAsset>();
        a.name = "Fixture";
        // The bytes are made here, so lists changed afterwards do not reach this asset.
        a.ClipAnimationBin_ = new TextAsset(Bytes());
        a.SuitMaterialsDic_ = new();
        for (int t = 0; t < Textures; t++)
        {
            a.SourceMaterialList_.Add(Mat("Tex" + t));
            a.SuitMaterialsDic_[t] = [Mat("Tex" + t + "_Suit")];
        }
        return a;
    }

    static Material Mat(string name) =>
        new(Shader.Find("Sprites/Default")!) { name = name, mainTexture = new Texture2D(64, 32) { name = name } };

    public static ClipAnimation Player(ClipAnimationDataAsset asset, string name = "clip")
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        // Assigning the asset below already draws the first mesh, so the filter and the renderer
        // are added first.
        var p = go.AddComponent<ClipAnimation>();
        p.ClipAnimationDataAsset_ = asset;
        return p;
    }

    /// <summary>One action of frames of one 8 × 8 sprite each, frame i at x = i, showing for the given ticks.</summary>
    public static ClipFixture Steps(params int[] durations)
    {
        var f = new ClipFixture();
        f.Modules.Add((0, 0, 0, 8, 8));
        var action = new List<(int, int)>();
        for (int i = 0; i < durations.Length; i++)
        {
            // Frames stand 10 pixels apart. At 0.01 units a pixel that is 0.1 a frame, the step
            // ShownStep divides by.
            f.Frames.Add([(0, i * 10, 0, 0, -1)]);
            action.Add((i, durations[i]));
        }
        f.Actions.Add(action);
        return f;
    }

    /// <summary>
    /// Gives null for a player without a readable clip, despite the return type.
    /// </summary>
    public static Mesh MeshOf(ClipAnimation p) => p.GetComponent<MeshFilter>()!.sharedMesh!;

    /// <summary>The x of the first vertex: which frame of <see cref="Steps"/> is shown (x = 10 i at scale 1).</summary>
    public static int ShownStep(ClipAnimation p) => (int)MathF.Round(MeshOf(p).vertices[0].x / 0.1f);
}
