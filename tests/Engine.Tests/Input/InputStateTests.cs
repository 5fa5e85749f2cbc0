/*
 * Reports a whole series of presses and releases on pointer 0 before the first frame, then steps
 * the host and writes each touch as "Phase X,Y" to compare with the expected strings.
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Input;

/// <summary>Presses and releases reported between two frames each count, in order, one per frame.</summary>
public class InputStateTests
{
    static readonly Vector2 A = new(100, 200), B = new(300, 400);

    /// <summary>
    /// In the row with a move, the press frame still shows A and the release shows B, with no frame
    /// for the move between them.
    /// </summary>
    public static TheoryData<string, (bool Down, Vector2 At)[], string[]> Reports => new()
    {
        { "a click", new[] { (true, A), (false, A) }, new[] { "Began 100,200", "Ended 100,200" } },
        { "two clicks", new[] { (true, A), (false, A), (true, B), (false, B) }, new[] { "Began 100,200", "Ended 100,200", "Began 300,400", "Ended 300,400" } },
        { "a press, a move, a release", new[] { (true, A), (true, B), (false, B) }, new[] { "Began 100,200", "Ended 300,400" } },
        { "a press reported twice", new[] { (true, A), (true, A) }, new[] { "Began 100,200", "Stationary 100,200", "Stationary 100,200", "Stationary 100,200" } },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Every_press_and_release_between_two_frames_begins_or_ends_a_touch_of_its_own(string what, (bool Down, Vector2 At)[] reports, string[] frames)
    {
        var host = new HeadlessHost();
        foreach (var (down, at) in reports) host.World.Input.SetPointer(0, down, at);
        var seen = new List<string>();
        // Four frames fit the longest row. In shorter rows the spare frames must add nothing,
        // unless the pointer is still down, which gives Stationary each time.
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            foreach (var t in host.World.Input.Touches) seen.Add($"{t.Phase} {t.Position.X},{t.Position.Y}");
        }
        Assert.True(frames.SequenceEqual(seen), $"{what}: {string.Join(" | ", seen)}");
    }
}
