using TripleTray.Engine;

namespace TripleTray.Desktop;

/// <summary>Simulates a phone's unsafe strips on a desktop window, following its size.</summary>
public static class SafeAreaInsets
{
    public static void Apply(World world, int top, int bottom)
    {
        void Update()
        {
            var s = world.Screen;
            int t = Math.Min(top, s.Height - 1);
            int b = Math.Min(bottom, s.Height - 1 - t);
            s.SafeArea = new Rect(0, b, s.Width, s.Height - t - b);
        }
        Update();
        world.Screen.Resized += Update;
    }
}
