/*
 * Checks the store that card faces are drawn from: a draw removes the face it returns, an empty
 * store refills itself, and the entries left are equally likely. Fixed seeds make the draws
 * repeatable.
 */
using KelGame;
using Platform;
using Platform.Hosting;

namespace Game.Tests.Cards;

public class FaceStoreTests
{
    [Fact]
    public void A_new_store_deals_each_of_the_52_faces_once_then_refills()
    {
        using var host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false, Seed = 3 });
        var m = Manager_CardGame.GetInstance()!;
        m.InitAndCheckAllCardsFaceStorage();
        Assert.Equal(CardFace.FullPack(), m.mAllCardsFaceStorageList_);
        var drawn = Enumerable.Range(0, 52).Select(_ => m.GetCardsFaceFromStorage()).ToList();
        // Both sides are sorted, since the draw order is random; equality then proves 52 different
        // faces.
        Assert.Equal(CardFace.FullPack().OrderBy(c => c), drawn.OrderBy(c => c));
        Assert.Empty(m.mAllCardsFaceStorageList_!);
        // The store is empty here, so this draw must refill it first and then take one, leaving
        // 51.
        int next = m.GetCardsFaceFromStorage();
        Assert.Contains(next, CardFace.FullPack());
        Assert.Equal(51, m.mAllCardsFaceStorageList_!.Count);
    }

    [Fact]
    public void Every_face_left_is_equally_likely_the_last_one_included()
    {
        using var host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false, Seed = 5 });
        var m = Manager_CardGame.GetInstance()!;
        var counts = new int[3];
        const int trials = 3000;
        for (int t = 0; t < trials; t++)
        {
            // A draw removes an entry, so the three codes are put back for each trial. They are
            // consecutive, so subtracting the first gives the counter index 0 to 2.
            m.mAllCardsFaceStorageList_ = new List<int> { 0x10001, 0x10002, 0x10003 };
            counts[m.GetCardsFaceFromStorage() - 0x10001]++;
        }
        // Each about 1000; a draw that never reaches the last entry would leave it at 0.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }
}
