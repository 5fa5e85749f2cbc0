using System.Diagnostics.Tracing;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using TripleTray.Engine;

namespace TripleTray.Probe
{
    /// <summary>
    /// Where the bytes of the frames at rest are allocated: by stage of the frame (marked by the probe's systems at
    /// both ends of each stage) and by drawing pass, and which types the runtime saw allocated on the game's thread
    /// meanwhile. Counters are made beforehand, so counting allocates nothing on the game's thread.
    /// </summary>
    internal sealed class RestAllocations
    {
        public enum Mark { FrameBegin, EarlyEnd, AnimateBegin, AnimateEnd, WorkEnd, EndOfFrame }

        static readonly string[] s_Stages =
        {
            "between frames (end-of-frame systems, destroys, queued work, the host's reads of the window)",
            "input and UI events",
            "fixed steps, updates, routines and timers",
            "animation",
            "late updates and layout",
            "drawing outside the passes, end-of-frame routines",
        };

        // Per stage, then per pass: the bytes of the frame under way and of each frame at rest counted so far.
        const int MaxPasses = 16, MaxFrames = 2048;
        readonly long[] m_ThisFrame = new long[s_Stages.Length + MaxPasses];
        readonly long[,] m_PerFrame = new long[s_Stages.Length + MaxPasses, MaxFrames];
        readonly List<string> m_Passes = new();
        long m_Last;
        int m_Frames;
        bool m_On;
        TypeSampler? m_Types;
        object? m_Host;
        FieldInfo? m_PassList;
        object? m_OriginalPasses;

        /// <summary>Starts counting (at the first frame at rest): wraps the window's passes and listens for the sampled types.</summary>
        public void Start(World world)
        {
            m_Types = TypeSampler.Start();
            // Another build's host may not load against these names: then it is measured by stage only.
            try { WrapPasses(world); }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or MissingMethodException) { m_Passes.Clear(); }
            m_On = true;
            m_Last = GC.GetAllocatedBytesForCurrentThread();
        }

        public void At(Mark mark)
        {
            if (!m_On) return;
            long now = GC.GetAllocatedBytesForCurrentThread();
            // What lies between the last mark and this one: the stage that ends here.
            int stage = mark switch
            {
                Mark.FrameBegin => 0,
                Mark.EarlyEnd => 1,
                Mark.AnimateBegin => 2,
                Mark.AnimateEnd => 3,
                Mark.WorkEnd => 4,
                _ => 5,
            };
            m_ThisFrame[stage] += now - m_Last;
            m_Last = now;
            if (mark != Mark.FrameBegin || m_Frames == MaxFrames) return;
            // A pass's bytes are its own, not those of the drawing around it.
            for (int p = 0; p < m_Passes.Count; p++) m_ThisFrame[5] -= m_ThisFrame[s_Stages.Length + p];
            for (int i = 0; i < m_ThisFrame.Length; i++)
            {
                m_PerFrame[i, m_Frames] = m_ThisFrame[i];
                m_ThisFrame[i] = 0;
            }
            m_Frames++;
        }

        void AddPassBytes(int pass, long bytes)
        {
            if (m_On) m_ThisFrame[s_Stages.Length + pass] += bytes;
        }

        /// <summary>Stops counting and gives the lines: bytes per frame at rest of each stage and pass that allocated, then the types.</summary>
        public IEnumerable<string> Finish()
        {
            m_On = false;
            m_Types?.Dispose();
            Unwrap();
            if (m_Frames == 0) yield break;
            for (int i = 0; i < s_Stages.Length + m_Passes.Count; i++)
            {
                var bytes = Enumerable.Range(0, m_Frames).Select(f => m_PerFrame[i, f]).Order().ToArray();
                int allocating = bytes.Count(b => b != 0);
                if (allocating == 0) continue;
                string what = i < s_Stages.Length ? "stage " + s_Stages[i] : "pass " + m_Passes[i - s_Stages.Length];
                // The median, the mean, the frames that allocated any, the frames counted, what.
                yield return string.Create(CultureInfo.InvariantCulture, $"alloc {bytes[bytes.Length / 2]} {bytes.Average():0.##} {allocating} {m_Frames} {what}");
            }
            if (m_Types != null)
                foreach (var (type, n) in m_Types.Seen.OrderByDescending(t => t.Value).Take(12))
                    yield return string.Create(CultureInfo.InvariantCulture, $"alloc_type {n} {type}");
        }

        // The window's passes are swapped for measuring ones while the frames at rest are counted (by name, so a build
        // whose host differs is measured by stage only).
        void WrapPasses(World world)
        {
            try
            {
                var host = ScreenCapture.Of(world);
                var field = host?.GetType().GetField("m_Passes", BindingFlags.Instance | BindingFlags.NonPublic);
                if (host == null || field?.GetValue(host) is not List<TripleTray.Engine.Raylib.IRenderPass> passes) return;
                m_Host = host;
                m_PassList = field;
                m_OriginalPasses = passes;
                var wrapped = new List<TripleTray.Engine.Raylib.IRenderPass>();
                foreach (var p in passes)
                {
                    if (m_Passes.Count == MaxPasses) { wrapped.Add(p); continue; }
                    wrapped.Add(new MeasuredPass(p, m_Passes.Count, this));
                    m_Passes.Add(p.GetType().Name);
                }
                field.SetValue(host, wrapped);
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or MissingFieldException or ArgumentException)
            {
                m_Passes.Clear(); // another build's host: stages only
            }
        }

        void Unwrap()
        {
            if (m_Host != null) m_PassList!.SetValue(m_Host, m_OriginalPasses);
            m_Host = null;
        }

        sealed class MeasuredPass(TripleTray.Engine.Raylib.IRenderPass inner, int index, RestAllocations book) : TripleTray.Engine.Raylib.IRenderPass
        {
            public int Order => inner.Order;

            public void Render(TripleTray.Engine.Raylib.RaylibHost host)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                try { inner.Render(host); }
                finally { book.AddPassBytes(index, GC.GetAllocatedBytesForCurrentThread() - before); }
            }
        }

        /// <summary>
        /// The runtime's allocation samples (one about every 100 KB) of the game's thread, by type: on the listener's
        /// own thread, so the game's count stays its own.
        /// </summary>
        sealed class TypeSampler : EventListener
        {
            readonly long m_Thread = OperatingSystem.IsLinux() ? gettid() : 0;
            readonly Dictionary<string, int> m_Seen = new();

            public static TypeSampler Start() => new();

            public Dictionary<string, int> Seen { get { lock (m_Seen) return new Dictionary<string, int>(m_Seen); } }

            protected override void OnEventSourceCreated(EventSource source)
            {
                // Called from the base constructor too, before this class's fields are set: nothing but enabling here.
                if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }

            protected override void OnEventWritten(EventWrittenEventArgs e)
            {
                if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true) return;
                if (m_Thread != 0 && e.OSThreadId != m_Thread) return;
                int at = e.PayloadNames?.IndexOf("TypeName") ?? -1;
                if (at < 0 || e.Payload?[at] is not string type) return;
                lock (m_Seen) m_Seen[type] = m_Seen.GetValueOrDefault(type) + 1;
            }

            [DllImport("libc")]
            static extern int gettid();
        }
    }
}
