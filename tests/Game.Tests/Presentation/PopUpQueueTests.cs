/*
 * Checks the manager's queue of pop-ups, which serves entries by priority, each after its own
 * delay. Tests add factories that record their name when called, advance time through
 * PresentationHost, and compare the order served. A factory that returns a window blocks the queue
 * until that window closes; one that returns null does not.
 */
using Kel;
using Platform.Objects;

namespace Game.Tests.Presentation;

public class PopUpQueueTests
{
    static UI_WindowBase MakeWindow(List<string> served, string name)
    {
        served.Add(name);
        var go = new GameObject(name);
        return go.AddComponent<UI_WindowBase>();
    }

    [Fact]
    public void The_higher_priority_is_served_after_its_delay_and_the_next_waits_for_that_window_to_go()
    {
        using var h = new PresentationHost();
        var served = new List<string>();
        UI_WindowBase? five = null;
        h.Manager.AddPopUiAction(1, () => MakeWindow(served, "one"), 0.5f);
        h.Manager.AddPopUiAction(5, () => five = MakeWindow(served, "five"), 2f);
        // The 0.5 s of "one" have long passed, but it waits behind the higher priority, whose 2 s
        // are not over yet.
        h.Seconds(1.9f);
        Assert.Empty(served);
        h.Seconds(0.2f);
        Assert.Equal(new[] { "five" }, served);
        h.Seconds(3f);
        Assert.Equal(new[] { "five" }, served);
        five!.Close(true);
        // The delay of "one" counts from the closing: nothing at 0.4 s, served by 0.6 s.
        h.Seconds(0.4f);
        Assert.Single(served);
        h.Seconds(0.2f);
        Assert.Equal(new[] { "five", "one" }, served);
    }

    [Fact]
    public void Equal_priorities_are_served_first_in_first_out()
    {
        using var h = new PresentationHost();
        var served = new List<string>();
        foreach (var name in new[] { "a", "b", "c", "d", "e" })
        {
            string n = name;
            h.Manager.AddPopUiAction(3, () => { served.Add(n); return null; }, 0f);
        }
        // Added last but served first, since priority goes before order of arrival.
        h.Manager.AddPopUiAction(4, () => { served.Add("high"); return null; }, 0f);
        h.Frames(10);
        Assert.Equal(new[] { "high", "a", "b", "c", "d", "e" }, served);
    }

    [Fact]
    public void An_entry_without_a_factory_is_dropped_and_clearing_empties_the_queue()
    {
        using var h = new PresentationHost();
        // The missing factory must not block the queue: the entry is gone within two frames.
        h.Manager.AddPopUiAction(1, null, 0f);
        h.Frames(2);
        Assert.Equal(0, h.Manager.PopUiActionCount);
        h.Manager.AddPopUiAction(1, () => null, 5f);
        h.Manager.ClearPopUiAction();
        Assert.Equal(0, h.Manager.PopUiActionCount);
    }
}
