using TripleTray.Engine;
using TripleTray.Engine.Raylib;

namespace TripleTray.Desktop.Tests;

/// <summary>
/// The window's presses and releases reach the frames as events: a click or key stroke that begins and ends
/// between two reads of the window counts once, however short it is.
/// </summary>
[Collection(WindowTests.Name)]
public class WindowInputTests
{
    const int Width = 160, Height = 200;
    const ulong KeyA = 0x61; // the X key symbol of 'a'

    /// <summary>What each frame saw begin and end, and does the player's part once, inside one stage of a frame.</summary>
    sealed class Recorder : Component
    {
        public Action? Act;
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            var input = World.Input;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.Phase is TouchPhase.Began or TouchPhase.Ended) Seen.Add($"{t.Phase} {t.Position.X},{t.Position.Y}");
            }
            if (input.GetKeyDown(Key.A)) Seen.Add("A down");
            if (input.GetKeyUp(Key.A)) Seen.Add("A up");
            var act = Act;
            Act = null;
            act?.Invoke();
        }
    }

    public static TheoryData<string, string[], string[]> Strokes => new()
    {
        { "a click", new[] { "press", "release" }, new[] { "Began 40,150", "Ended 40,150" } },
        { "a double click", new[] { "press", "release", "press", "release" }, new[] { "Began 40,150", "Ended 40,150", "Began 40,150", "Ended 40,150" } },
        { "a key stroke", new[] { "key down", "key up" }, new[] { "A down", "A up" } },
    };

    [WindowTheory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_that_begins_and_ends_between_two_reads_of_the_window_counts_once(string what, string[] steps, string[] seen)
    {
        using var display = PrivateDisplay.Start();
        var world = new World();
        var host = new RaylibHost(world, new RaylibHostOptions { Width = Width, Height = Height, Title = "input", UnlimitedFrameRate = true, Multisampling = Multisampling.Off });
        host.Open();
        try
        {
            using var x = new X11Client();
            var window = x.FindWindow("input");
            var recorder = new SceneNode("Recorder", null, world).AddComponent<Recorder>();
            x.MoveTo(window, 40, 50);
            x.Sync();
            for (int i = 0; i < 5; i++) host.Step(1f / 60f);
            recorder.Act = () =>
            {
                foreach (var step in steps)
                {
                    if (step.StartsWith("key", StringComparison.Ordinal)) x.Key(KeyA, step == "key down");
                    else x.Button(step == "press");
                }
                x.Sync();
                // Long enough for the server to hand every event over and for the frame to read the window again:
                // that one read finds them all.
                Thread.Sleep(40);
            };
            for (int i = 0; i < 10; i++) host.Step(1f / 60f);
            Assert.True(recorder.Act == null, $"the frame never made {what}");
            Assert.Equal(seen, recorder.Seen.ToArray());
        }
        finally { host.Close(); }
    }
}
