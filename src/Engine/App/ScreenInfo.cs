namespace TripleTray.Engine;

/// <summary>The drawing surface in pixels, as the host reports it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public float Dpi { get; set; } = 96f;
    Rect? m_SafeArea;

    /// <summary>The part of the screen clear of notches; the whole screen on a desktop.</summary>
    public Rect SafeArea
    {
        get => m_SafeArea ?? new Rect(0, 0, Width, Height);
        set => m_SafeArea = value;
    }

    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
