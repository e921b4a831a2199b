/*
 * Checks the manager's named refresh events: callbacks are stored per event name and per owner,
 * and InvokeRefreshEvent passes one string to them. The tests record calls in a list or counter,
 * raise the event and compare the order and number of calls. They also follow how owners leave an
 * event: by explicit unregistering, by a component's destroy step, or by a purge during the next
 * raise. Each test has its own host, so registrations do not carry over.
 */
using Kel;
using Platform;
using Platform.Objects;

namespace Game.Tests.Presentation;

public class RefreshEventTests
{
    [Fact]
    public void Every_listener_of_every_owner_is_called_in_order_and_a_throwing_owner_stops_only_itself()
    {
        // Owner a holds f and g, owner b holds h. The first raise gives f1, g1, h1; once f throws,
        // g is skipped with the rest of a's callbacks, while h of the next owner still runs.
        using var h = new PresentationHost();
        var calls = new List<string>();
        var a = new GameObject("A");
        var b = new GameObject("B");
        bool fThrows = false;
        h.Manager.RegisterRefreshEvent(a, p => { calls.Add("f" + p); if (fThrows) throw new InvalidOperationException("boom"); }, "UI_RefreshGold");
        h.Manager.RegisterRefreshEvent(a, p => calls.Add("g" + p), "UI_RefreshGold");
        h.Manager.RegisterRefreshEvent(b, p => calls.Add("h" + p), "UI_RefreshGold");
        h.Manager.InvokeRefreshEvent("1", "UI_RefreshGold");
        Assert.Equal(new[] { "f1", "g1", "h1" }, calls);

        calls.Clear();
        fThrows = true;
        h.Manager.InvokeRefreshEvent("", "UI_RefreshGold");
        Assert.Equal(new[] { "f", "h" }, calls);
        // The exception does not reach the caller of InvokeRefreshEvent: it becomes exactly one
        // warning that carries the exception's message.
        var warning = Assert.Single(h.Lines(LogLevel.Warning), l => l.StartsWith("jx***** UI_Manager InvokeRefreshEvent error "));
        Assert.Contains("boom", warning);
    }

    [Fact]
    public void A_dead_owner_is_not_called_and_is_purged_and_an_unknown_name_does_nothing()
    {
        using var h = new PresentationHost();
        var calls = new List<string>();
        var a = new GameObject("A");
        var b = new GameObject("B");
        // An inactive owner's unregistering component never wakes, so its destroy step never runs.
        b.SetActive(false);
        h.Manager.RegisterRefreshEvent(a, _ => calls.Add("a"), "E");
        h.Manager.RegisterRefreshEvent(b, _ => calls.Add("b"), "E");
        EngineObject.DestroyImmediate(b);
        // The dead owner is still counted here, 2 in all. Only the raise below notices that b is
        // gone, skips its callback and drops the entry, which brings the count to 1.
        Assert.Equal(2, h.Manager.GetRefreshEventOwnerCount("E"));
        h.Manager.InvokeRefreshEvent("", "E");
        Assert.Equal(new[] { "a" }, calls);
        Assert.Equal(1, h.Manager.GetRefreshEventOwnerCount("E"));
        // These three calls have no assertion; the test passes if none of them throws for an event
        // or owner that was never registered.
        h.Manager.InvokeRefreshEvent("", "Nobody");
        h.Manager.UnRegisterRefreshEvent("Nobody");
        h.Manager.UnRegisterRefreshEvent(new GameObject("Stranger"));
    }

    [Fact]
    public void The_same_function_twice_runs_twice_and_unregistering_the_owner_removes_both()
    {
        using var h = new PresentationHost();
        int n = 0;
        var a = new GameObject("A");
        // The delegate is kept in a variable so that both registrations hold the same instance.
        // They are not merged: one raise takes n from 0 to 2, and removing the owner drops both,
        // so n stays 2.
        Action<string> f = _ => n++;
        h.Manager.RegisterRefreshEvent(a, f, "E");
        h.Manager.RegisterRefreshEvent(a, f, "E");
        h.Manager.InvokeRefreshEvent("", "E");
        Assert.Equal(2, n);
        h.Manager.UnRegisterRefreshEvent(a);
        h.Manager.InvokeRefreshEvent("", "E");
        Assert.Equal(2, n);
        Assert.Equal(0, h.Manager.GetRefreshEventOwnerCount("E"));
    }

    [Fact]
    public void Only_owners_without_an_element_base_get_exactly_one_unregistering_component()
    {
        // The plain object registers for two events but must get a single unregistering component.
        // The object with a UI_Base gets none, yet it must also vanish from the event when
        // destroyed.
        using var h = new PresentationHost();
        var plain = new GameObject("Plain");
        var element = new GameObject("Element");
        var ui = element.AddComponent<UI_Base>();
        h.Manager.RegisterRefreshEvent(plain, _ => { }, "E");
        h.Manager.RegisterRefreshEvent(plain, _ => { }, "F");
        h.Manager.RegisterRefreshEvent(ui, _ => { }, "E");
        Assert.Single(plain.GetComponents<UI_AutoUnregisterRefreshEvent>());
        Assert.Empty(element.GetComponents<UI_AutoUnregisterRefreshEvent>());
        // Destroying the owners takes them out of every event.
        EngineObject.Destroy(plain);
        EngineObject.Destroy(element);
        // Destroy takes effect with the frame, unlike DestroyImmediate, so one frame has to run
        // before the counts can reach 0.
        h.Frames(1);
        Assert.Equal(0, h.Manager.GetRefreshEventOwnerCount("E"));
        Assert.Equal(0, h.Manager.GetRefreshEventOwnerCount("F"));
    }

    [Fact]
    public void Listeners_that_destroy_unregister_or_add_owners_during_a_raise_do_not_break_it()
    {
        using var h = new PresentationHost();
        var calls = new List<string>();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        // While E is being raised, this callback destroys b, unregisters c, adds a new owner and
        // raises another event. The raise must go on without calling b or c, and without calling
        // the owner that was just added.
        h.Manager.RegisterRefreshEvent(a, _ =>
        {
            calls.Add("a");
            EngineObject.DestroyImmediate(b);
            h.Manager.UnRegisterRefreshEvent(c);
            h.Manager.RegisterRefreshEvent(new GameObject("D"), _ => calls.Add("d"), "E");
            h.Manager.InvokeRefreshEvent("", "Nested");
        }, "E");
        h.Manager.RegisterRefreshEvent(b, _ => calls.Add("b"), "E");
        h.Manager.RegisterRefreshEvent(c, _ => calls.Add("c"), "E");
        h.Manager.InvokeRefreshEvent("", "E");
        Assert.Equal(new[] { "a" }, calls);
        Assert.Empty(h.Lines(LogLevel.Error));
        calls.Clear();
        h.Manager.InvokeRefreshEvent("", "E");
        // The new owner is first called by this second raise. Contains is used rather than an
        // exact list because a's callback also runs again and records its own entry.
        Assert.Contains("d", calls);
        Assert.DoesNotContain("b", calls);
    }

    [Fact]
    public void A_window_raises_the_input_shield_closed_when_it_starts_and_open_when_it_is_destroyed()
    {
        using var h = new PresentationHost();
        var seen = new List<string>();
        // The listener must be registered before the window is created, or the Close raised at the
        // window's start would be missed.
        h.Manager.RegisterRefreshEvent(new GameObject("Listener"), p => seen.Add(p), "ShieldAllInput");
        var w = h.Manager.CreateAndAddWindowByName<UI_SamplePopup>("UI_PopUp", UI_Manager.UIAddType.eSuperposition, "")!;
        h.Frames(1);
        Assert.Equal(new[] { "Close" }, seen);
        w.Close(false);
        h.Frames(1);
        Assert.Equal(new[] { "Close", "Open" }, seen);
    }
}
