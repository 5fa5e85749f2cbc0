/*
 * Counts frames and unscaled time in Update and, once a window has lasted at least a second, turns
 * them into a frame rate and fresh memory figures. The memory figures come from the .NET garbage
 * collector and are stored as ready text, which the label and the getters read between refreshes.
 * Start builds the label; enabling and disabling the component then shows and hides it.
 */
using System.Globalization;
using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>An overlay of frames per second and memory figures, shown while the debug option keeps it on.</summary>
public class FpsTool : Component
{
    /// <summary>
    /// Null until Start has run, so the other callbacks test it before use.
    /// </summary>
    DebugLabel? skin;
    int num;
    float nowTime;
    float fpsValue;
    string beginMemoryInfo = string.Empty;
    string memoryInfo = string.Empty;
    string textureMemoryInfo = string.Empty;
    string unusedMemoryInfo = string.Empty;
    string cpuInfo = string.Empty;

    protected override void Start()
    {
        InitLoadInfo();
        skin = new DebugLabel { FontSize = 30, Color = new Color(1, 0, 0, 1) };
        DebugOverlay.Of(World).Show(skin);
    }

    protected override void Update()
    {
        num++;
        // Real frame time, so a paused game still measures its frame rate.
        nowTime += Time.UnscaledDeltaTime;
        if (nowTime >= 1f)
        {
            // Must come before the two resets, since the rate is computed from num and nowTime: 60
            // frames in 1.2 seconds give 50.
            RefreshInfo();
            num = 0;
            nowTime = 0;
        }
        if (skin != null) skin.Text = GetShowInfo();
    }

    protected override void OnDisable()
    {
        if (skin != null) DebugOverlay.Of(World).Hide(skin);
    }

    protected override void OnEnable()
    {
        if (skin != null) DebugOverlay.Of(World).Show(skin);
    }

    public void InitLoadInfo()
    {
        // Passing false reads the total without forcing a collection first.
        beginMemoryInfo = ToolString.GetSizeInfo(GC.GetTotalMemory(false));
        memoryInfo = beginMemoryInfo;
    }

    public void RefreshInfo()
    {
        // An empty window gives 0 instead of a division by zero.
        fpsValue = nowTime > 0 ? num / nowTime : 0;
        var gc = GC.GetGCMemoryInfo();
        long allocated = GC.GetTotalMemory(false);
        // The collector's figures date from its last collection and can lag behind the live total.
        // Taking the larger keeps the difference below from going negative: 50 MB committed with
        // 60 MB allocated gives 60 reserved and 0 unused.
        long reserved = Math.Max(gc.TotalCommittedBytes, allocated);
        memoryInfo = ToolString.GetSizeInfo(reserved);
        textureMemoryInfo = ToolString.GetSizeInfo(allocated);
        unusedMemoryInfo = ToolString.GetSizeInfo(reserved - allocated);
        cpuInfo = ToolString.GetSizeInfo(gc.HeapSizeBytes);
    }

    /// <summary>
    /// The leading line breaks push the text ten lines down the label. Until the first refresh the
    /// rate reads 0 and the last two figures are blank.
    /// </summary>
    public string GetShowInfo() =>
        "\n\n\n\n\n\n\n\n\n\n" +
        string.Format(CultureInfo.InvariantCulture, "Fps :  {0}   \n", fpsValue) +
        string.Format(CultureInfo.InvariantCulture, "Memory :  {0}   \n", memoryInfo) +
        string.Format(CultureInfo.InvariantCulture, "Texture Memory :  {0}   \n", textureMemoryInfo) +
        string.Format(CultureInfo.InvariantCulture, "Unused Memory :  {0}   \n", unusedMemoryInfo);

    public string GetFpsInfo() => fpsValue.ToString(CultureInfo.InvariantCulture);
    public string GetMemoryInfo() => memoryInfo;
    public string GetTextureMemoryInfo() => textureMemoryInfo;
    public string GetUnusedMemoryInfo() => unusedMemoryInfo;
    public string GetCPUInfo() => cpuInfo;
    public string GetBeginMemoryInfo() => beginMemoryInfo;

    public void BeginSample() { }
    public void EndSample() { }

    /// <summary>Sets the counters of the current window (tests).</summary>
    internal void SetWindow(int frames, float seconds)
    {
        num = frames;
        nowTime = seconds;
    }
}
