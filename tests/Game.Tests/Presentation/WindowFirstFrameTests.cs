using Game.Tests.Screens;
using Kel;
using KelGame;
using Platform.Hosting;
using Platform.Objects;
using Tweens = Platform.Tweens.Tweens;

namespace Game.Tests.Presentation;

/// <summary>
/// A window opened in the middle of a frame (by --open in an update, by the level from a tween's callback) is
/// drawn set up on its first drawn frame: its own set-up ran and its enter animation holds its first state.
/// </summary>
public sealed class WindowFirstFrameTests : IDisposable
{
    readonly ScreensHost _h = new();

    public WindowFirstFrameTests() => GameSaver.Loaded = true;

    public void Dispose() => _h.Dispose();

    /// <summary>Opens the window once, from its first update or from a tween's callback made there.</summary>
    sealed class Opener : Behaviour
    {
        public Action? open;
        public bool fromTween;

        protected override void Update()
        {
            var o = open;
            open = null;
            if (o == null)
                return;
            if (fromTween)
                Tweens.DelayedCall(0f, o);
            else
                o();
        }
    }

    static bool OneOf(Platform.Objects.Component? a, Platform.Objects.Component? b) =>
        a != null && b != null && a.gameObject.activeSelf != b.gameObject.activeSelf;

    static bool OneOf(GameObject? a, GameObject? b) => a != null && b != null && a.activeSelf != b.activeSelf;

    // What each window's set-up decides, which its bare layout shows both ways at once.
    static readonly Dictionary<string, Func<GameObject, string?>> SetUp = new()
    {
        ["UI_LuckBox"] = w =>
        {
            var box = w.GetComponent<UI_LuckBox>()!;
            if (!OneOf(box.confineTips, box.Img_Collect_Bg))
                return "the entry-fee panel and the collect row show together";
            return box.mRewardItemsList_.Count == 0 ? "the track is empty" : null;
        },
        ["UI_AdsReward"] = w =>
        {
            var ads = w.GetComponent<UI_AdsReward>()!;
            return OneOf(ads.Text_Claim, ads.Text_Time) ? null : "\"Claim\" and the timer show together";
        },
        ["UI_Failed"] = _ => null,
    };

    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in SetUp.Keys)
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_opened_during_a_frame_is_set_up_when_that_frame_is_drawn(string window, bool fromTween)
    {
        GameObject? opened = null;
        var problems = new List<string>();
        bool checkedDraw = false;
        Engine.AddFrameHook(FramePhase.Draw, () =>
        {
            if (opened == null || checkedDraw)
                return;
            checkedDraw = true;
            if (SetUp[window](opened) is { } problem)
                problems.Add(problem);
            foreach (var element in opened.GetComponentsInChildren<UI_Base>())
            {
                if (element.enterActionDescription_.Length > 0 && element.enterAction_ == null)
                    problems.Add(element.name + " has not begun its enter animation");
            }
        });
        var opener = new GameObject("Opener").AddComponent<Opener>();
        opener.fromTween = fromTween;
        opener.open = () => opened = _h.Open<GameObject>(window);
        _h.Frames(2);
        Assert.NotNull(opened);
        Assert.True(checkedDraw);
        Assert.Empty(problems);
        Assert.Empty(_h.Errors);
    }
}
