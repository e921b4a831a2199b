/*
 * Loads the Mascot and Coin clips through Resources and checks the decoder against them. Three
 * tests compare known values: names and materials first, then the queries on each clip. Two more
 * damage copies of the same bytes with Corrupt, from fixed seeds so that a failure can be
 * repeated. Cut copies must be refused with a message naming the section; whole ones may also
 * decode, and AssertSound then follows the indexes from the actions down to textures and
 * transforms.
 */
using Kel;
using Platform;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;

namespace Game.Tests.Presentation.Clips;

/// <summary>The clips the clip tool writes, read back through their assets.</summary>
public class ClipToolFileTests : IDisposable
{
    readonly HeadlessHost host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A missing asset stops the test with its name, before a null reaches the assertions.
    /// </summary>
    static ClipAnimationDataAsset Asset(string name) =>
        Resources.Load<ClipAnimationDataAsset>("Clips/" + name + "Clip") ?? throw new InvalidOperationException("no clip asset " + name);

    [Fact]
    public void Both_assets_load_with_their_materials_suits_and_clips()
    {
        foreach (var (name, sheet, suit) in new[] { ("Mascot", "MascotSheet", "MascotSheet_Fox"), ("Coin", "CoinSheet", "CoinSheet_Silver") })
        {
            var asset = Asset(name);
            var d = asset.GetClipAnimationData()!;
            Assert.NotNull(d);
            Assert.Equal(2, d.UsedTextureCount_);
            Assert.Equal(sheet, d.GetSourceImageName(0));
            Assert.Equal("Sparkle", d.GetSourceImageName(1));
            Assert.Equal([suit], d.SuitTextureNamesArray_[0]!);
            // A texture without suits has a null entry here, not an empty array.
            Assert.Null(d.SuitTextureNamesArray_[1]);
            Assert.Equal(2, asset.SourceMaterialList_.Count);
            Assert.Equal(sheet, asset.SourceMaterialList_[0]!.mainTexture!.name);
            Assert.Equal(suit, asset.SuitMaterialsDic_![0][0]!.mainTexture!.name);
            Assert.Equal(0.01f, d.DefaultScale_);
            Assert.Equal(3, d.GetActionCount());
        }
    }

    [Fact]
    public void Every_query_on_the_mascot_clip()
    {
        var d = Asset("Mascot").GetClipAnimationData()!;
        Assert.Equal([4, 4, 4], Enumerable.Range(0, 3).Select(d.GetActionSequenceCount));
        Assert.Equal([0, 4, 8], Enumerable.Range(0, 3).Select(d.GetActionSequenceOffset));
        Assert.Equal([24, 20, 28], d.ActionTotalDurationArray_);
        // GetSequenceIndex turns an action and a place in it into an index over the whole clip,
        // here 0 + 3. Three actions of 4 make 12 sequences, so 12 is the first index outside.
        Assert.Equal(6, d.GetSequenceDuration(d.GetSequenceIndex(0, 3)));
        Assert.Equal(-1, d.GetSequenceDuration(12));
        Assert.Equal(9, d.GetFrameID(2, 1));
        Assert.Equal(4, d.GetFrameIDByAdditiveDuration(1, 0, false));
        Assert.Equal(5, d.GetFrameIDByAdditiveDuration(1, 5, false));
        // Action 1 lasts 20 ticks, so tick 20 wraps to its first frame, 4, when looping and stays
        // on its last, 7, otherwise.
        Assert.Equal(4, d.GetFrameIDByAdditiveDuration(1, 20, true));
        Assert.Equal(7, d.GetFrameIDByAdditiveDuration(1, 20, false));

        // Cheer's first frame: body (sheet), star (sparkle), two hands (sheet), spark (sparkle).
        int f = d.GetFrameID(2, 0);
        Assert.Equal(5, d.GetFrameSpriteCount(f));
        int s0 = d.GetFrameSpriteOffset(f);
        // A sprite names a module and the module names its texture, 0 for the sheet and 1 for the
        // sparkle.
        Assert.Equal([0, 1, 0, 0, 1], Enumerable.Range(s0, 5).Select(s => d.GetModuleImageIndex(d.GetSpriteModuleID(s))));
        // Flip code 4 mirrors the second hand.
        Assert.Equal(4, d.GetSpriteFlip(s0 + 3));
        Assert.Equal(new Vector2(-64, -122), d.GetSpritePosition(s0));
        Assert.Equal(new Rect(0, 0, 128, 128), d.GetModuleRect(d.GetSpriteModuleID(s0)));
        Assert.Equal(new Rect(128, 0, 64, 64), d.GetModuleRect(d.GetSpriteModuleID(s0 + 2)));
        // This is an index into the transforms, whose scales are stored in hundredths: 110 and 90
        // make the body wider and lower. The first hand, checked further down, has -1 for no
        // transform.
        int squash = d.GetSpriteExDataIndex(s0);
        Assert.Equal(1.1f, d.GetTransformScaleX(squash));
        Assert.Equal(0.9f, d.GetTransformScaleY(squash));
        int glow = d.GetSpriteExDataIndex(s0 + 1);
        Assert.Equal(0.8f, d.GetTransformScaleX(glow));
        Assert.Equal(Color.white, d.GetTransformColor(glow));
        Assert.Equal(-1, d.GetSpriteExDataIndex(s0 + 2));
        // Wave swings the hand by its transforms.
        Assert.Equal([-25, 0, 25, 0], Enumerable.Range(0, 4).Select(q => d.GetTransformRotation(d.GetSpriteExDataIndex(d.GetFrameSpriteOffset(d.GetFrameID(1, q)) + 1))));
        Assert.Equal(new Rect(-60, -124, 120, 124), d.CollisionRectArray_[0]);
        Assert.Equal(new Rect(40, -100, 64, 64), d.AttackRectArray_[0]);
        Assert.Equal(0, d.MechCount_);
    }

    [Fact]
    public void Every_query_on_the_coin_clip()
    {
        var d = Asset("Coin").GetClipAnimationData()!;
        Assert.Equal([12, 4, 5], Enumerable.Range(0, 3).Select(d.GetActionSequenceCount));
        Assert.Equal([36, 20, 20], d.ActionTotalDurationArray_);
        // The spin turns the coin over with the mirroring flip code.
        Assert.Equal([0, 0, 0, 0, 4, 4, 4, 4, 4, 0, 0, 0], Enumerable.Range(0, 12).Select(q => d.GetSpriteFlip(d.GetFrameSpriteOffset(d.GetFrameID(0, q)))));
        // The fourth sequence narrows the coin to a tenth of its width, just before the mirrored
        // ones begin at the fifth.
        Assert.Equal(0.1f, d.GetTransformScaleX(d.GetSpriteExDataIndex(d.GetFrameSpriteOffset(d.GetFrameID(0, 3)))));
        int shine = d.GetFrameSpriteOffset(d.GetFrameID(1, 3));
        var c = d.GetTransformColor(d.GetSpriteExDataIndex(shine + 1));
        // Alpha is stored as a byte, and 0x50 is 80, so this is about 0.31.
        Assert.Equal(0x50 / 255f, c.a, 4);
        Assert.Equal(90, d.GetTransformRotation(d.GetSpriteExDataIndex(shine + 1)));
        Assert.Equal(-90, d.GetTransformRotation(d.GetSpriteExDataIndex(shine + 2)));
        // The action's five sequences last 20 ticks together. Without looping, tick 100 stays on
        // the last frame; with looping, tick 20 is the first one again.
        Assert.Equal(d.GetFrameID(2, 4), d.GetFrameIDByAdditiveDuration(2, 100, false));
        Assert.Equal(d.GetFrameID(2, 0), d.GetFrameIDByAdditiveDuration(2, 20, true));
    }

    /// <summary>
    /// Changes a clone, because the same two files serve every round. One to four places are
    /// overwritten, perhaps one place twice or with the value it already had, so a copy can come
    /// out unchanged. As the high byte of a signed word, 0xFF and 0x80 make it negative, which
    /// tests counts and indexes below zero.
    /// </summary>
    static byte[] Corrupt(byte[] src, Random rng)
    {
        var b = (byte[])src.Clone();
        int changes = 1 + rng.Next(4);
        for (int k = 0; k < changes; k++)
            b[rng.Next(b.Length)] = rng.Next(3) switch { 0 => 0xFF, 1 => 0x80, _ => (byte)rng.Next(256) };
        return b;
    }

    /// <summary>
    /// A thousand damaged copies of the tool's files, each cut short and most with bytes changed as well: every one
    /// is refused with an error that names the section, and nothing else is thrown.
    /// </summary>
    [Fact]
    public void A_thousand_damaged_files_each_give_a_clear_error()
    {
        var files = new[] { Asset("Mascot").ClipAnimationBin_!.bytes, Asset("Coin").ClipAnimationBin_!.bytes };
        var rng = new Random(1234);
        for (int i = 0; i < 1000; i++)
        {
            var src = files[i % 2];
            // Every fourth copy is cut without being changed first.
            var b = i % 4 == 0 ? src : Corrupt(src, rng);
            // The new length runs from 0 to one less than the full length, so at least the last
            // byte is gone. ToArray makes a new array, which leaves src whole for later rounds.
            b = b.Take(rng.Next(b.Length)).ToArray();
            // The exact type is required, so an index or end-of-stream error escaping from the
            // decoder fails the test.
            var e = Assert.Throws<InvalidDataException>(() => ClipAnimationDataAsset.ReadClipAnimationData(b));
            Assert.StartsWith("clip file, section ", e.Message);
        }
    }

    /// <summary>Files with bytes changed but whole: each is refused clearly or decodes into a clip whose indexes all hold.</summary>
    [Fact]
    public void Changed_bytes_never_give_a_clip_that_points_outside_its_tables()
    {
        var files = new[] { Asset("Mascot").ClipAnimationBin_!.bytes, Asset("Coin").ClipAnimationBin_!.bytes };
        var rng = new Random(99);
        for (int i = 0; i < 500; i++)
        {
            var b = Corrupt(files[i % 2], rng);
            // Both outcomes are allowed. Other exceptions, including a failed assertion inside
            // AssertSound, are not caught and fail the test.
            try { AssertSound(ClipAnimationDataAsset.ReadClipAnimationData(b), i); }
            catch (InvalidDataException e) { Assert.StartsWith("clip file, section ", e.Message); }
        }
    }

    static void AssertSound(ClipAnimationData d, int i)
    {
        // Walks from action to sequence, frame, sprite, module and texture, so table entries that
        // no action leads to are not looked at. InRange includes both ends, hence the - 1 on each
        // count.
        for (int a = 0; a < d.GetActionCount(); a++)
            for (int q = 0; q < d.GetActionSequenceCount(a); q++)
            {
                int f = d.GetFrameID(a, q);
                Assert.InRange(f, 0, d.FrameCount_ - 1);
                for (int s = d.GetFrameSpriteOffset(f); s < d.GetFrameSpriteOffset(f) + d.GetFrameSpriteCount(f); s++)
                {
                    int m = d.GetSpriteModuleID(s);
                    Assert.InRange(m, 0, d.ModuleCount_ - 1);
                    Assert.InRange(d.GetModuleImageIndex(m), 0, d.UsedTextureCount_ - 1);
                    int t = d.GetSpriteExDataIndex(s);
                    // A sprite without a transform has -1, the one value outside the table that is
                    // valid.
                    if (t != -1) Assert.InRange(t, 0, d.TransformSpriteCount_ - 1);
                }
            }
    }
}
