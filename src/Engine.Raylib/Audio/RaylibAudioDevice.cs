using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleTray.Engine.Raylib.Audio;

/// <summary>
/// Feeds the mixer's samples to the sound card through a Raylib audio stream. Opening fails softly:
/// with no sound card (CI, Xvfb) the caller gets null and keeps the silent device.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    const int BufferFrames = 1024;
    /// <summary>Set to "off" to skip the sound card altogether.</summary>
    public const string SwitchVariable = "TRIPLETRAY_AUDIO";

    readonly float[] m_Buffer = new float[BufferFrames];
    AudioStream m_Stream;
    bool m_Open;

    RaylibAudioDevice() { }

    public int SampleRate => AudioClip.DefaultSampleRate;
    public bool IsSilent => false;

    public static RaylibAudioDevice? TryOpen()
    {
        if (string.Equals(Environment.GetEnvironmentVariable(SwitchVariable), "off", StringComparison.OrdinalIgnoreCase))
            return null;
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                Log.Warning("No sound device is available; sound is off.");
                return null;
            }
            RL.SetAudioStreamBufferSizeDefault(BufferFrames);
            var device = new RaylibAudioDevice { m_Stream = RL.LoadAudioStream(AudioClip.DefaultSampleRate, 32, 1) };
            if (!RL.IsAudioStreamValid(device.m_Stream))
            {
                Log.Warning("The sound stream could not be opened; sound is off.");
                RL.CloseAudioDevice();
                return null;
            }
            RL.PlayAudioStream(device.m_Stream);
            device.m_Open = true;
            return device;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Exception(e, "Opening the sound device failed; sound is off");
            return null;
        }
    }

    public unsafe void Update(AudioMixer mixer, float unscaledDelta)
    {
        if (!m_Open) return;
        // Refill every buffer the card has finished with; at most a few per frame.
        for (int n = 0; n < 4 && RL.IsAudioStreamProcessed(m_Stream); n++)
        {
            mixer.Mix(m_Buffer);
            fixed (float* p = m_Buffer) RL.UpdateAudioStream(m_Stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!m_Open) return;
        m_Open = false;
        RL.UnloadAudioStream(m_Stream);
        RL.CloseAudioDevice();
    }
}
