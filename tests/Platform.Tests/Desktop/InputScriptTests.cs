/*
 * Checks text input scripts in two stages: parsing, where a bad line throws a FormatException, and
 * playback, where parsed events are handed out frame by frame. Playback alternates Advance, which
 * moves the script's clock, with ReadEvents, which fills a list with what has come due. The
 * playback test changes the global Screen size, so it puts the headless size back in a finally
 * block.
 */
using Platform.Desktop;
using Platform.InputSystem;
using Platform.Rendering;

namespace Platform.Tests.Desktop;

public class InputScriptTests
{
    /// <summary>
    /// The last case has two lines, so it also pins that line numbers count from 1 and that times
    /// may not run backwards.
    /// </summary>
    [Theory]
    [InlineData("x down 1 2", ":1: 'x' is not a time")]
    [InlineData("-1 down 1 2", "is not a time")]
    [InlineData("0.5", "missing action")]
    [InlineData("0.5 tap 1 2", "unknown action 'tap'")]
    [InlineData("0.5 down 1", "needs X and Y")]
    [InlineData("0.5 down 1 y", "'y' is not a coordinate")]
    [InlineData("0.5 key", "needs one key name")]
    [InlineData("0.5 key Esc", "unknown key 'Esc'")]
    [InlineData("0.5 key 27", "unknown key '27'")]
    [InlineData("0.5 quit now", "takes nothing")]
    [InlineData("1 down 1 2\n0.5 up 1 2", ":2: time 0.5 is earlier")]
    public void Bad_lines_are_reported_with_file_line_and_reason(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "play.txt"));
        Assert.StartsWith("play.txt:", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Events_fire_on_the_first_frame_at_or_after_their_time_in_screen_pixels()
    {
        Screen.SetSize(540, 960);
        try
        {
            var script = InputScript.Parse("# a comment\n\n0.05 click 720 1280\n0.05 key escape\n0.1 keydown Space\n0.2 quit\n", "t");
            var src = new ScriptedInputSource(script, null);
            var frames = new List<List<InputEvent>>();
            // Steps of 1/30 s put the clock near 0.033, 0.067 and 0.1, so events timed at 0.05
            // wait for the second frame.
            for (int i = 0; i < 3; i++)
            {
                src.Advance(1f / 30f);
                var events = new List<InputEvent>();
                src.ReadEvents(events);
                frames.Add(events);
            }
            Assert.Empty(frames[0]);                                                    // t = 0.033
            Assert.Equal(new[] { InputEventType.PointerMove, InputEventType.PointerDown, InputEventType.KeyDown },
                frames[1].Select(e => e.Type));                                         // t = 0.067
            // Script coordinates are scaled to the screen: with this size 720 becomes 540 and 1280
            // becomes 960, a factor of 0.75.
            Assert.Equal(540f, frames[1][1].Position.x, 3);
            Assert.Equal(960f, frames[1][1].Position.y, 3);
            Assert.Equal(KeyCode.Escape, frames[1][2].Key);
            Assert.Equal(new[] { InputEventType.PointerUp, InputEventType.KeyUp, InputEventType.KeyDown },
                frames[2].Select(e => e.Type));                                         // t = 0.1: releases, then Space
            // The clock stands near 0.1 here, short of the quit at 0.2; the next step of 0.1
            // reaches it.
            Assert.False(src.quitRequested);
            src.Advance(0.1f);
            src.ReadEvents(new List<InputEvent>());
            Assert.True(src.quitRequested);
            Assert.True(src.finished);
        }
        finally { Screen.SetSize(Screen.HeadlessWidth, Screen.HeadlessHeight); }
    }
}
