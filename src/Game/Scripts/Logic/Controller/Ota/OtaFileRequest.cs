using Kestrel.Platform;
using Kestrel.Utils.Timer;
using Project.DictData;

namespace Project.Logic;

/// <summary>One manager's fetch of its over-the-air file: which file for this build, how far along, whether it has finished.</summary>
internal sealed class OtaFileRequest
{
    readonly string m_FilePrefix;
    bool m_Requested;
    float m_Progress;

    public OtaFileRequest(string filePrefix) => m_FilePrefix = filePrefix;

    /// <summary>The file this manager fetches for a channel, version and build kind.</summary>
    public string FileName(DistChannel platform, int versionCode, bool isDebug) =>
        OtaDownload.FileName(m_FilePrefix, platform, versionCode, isDebug);

    /// <summary>The last fetch has ended, successfully or not.</summary>
    public bool IsFinished { get; private set; }

    public float Progress => IsFinished ? 1f : m_Requested ? m_Progress : 0f;

    /// <summary>Starts the fetch; <paramref name="onText"/> runs only when a file arrived and could be read.</summary>
    public void Start(Action<string> onText)
    {
        IsFinished = false;
        m_Requested = true;
        m_Progress = 0;
        int version = FeatureConfigMgr.GetValueByKey<int>(BuildSettings.DistChannel == DistChannel.Apple
            ? FeatureConfigEnum.AppConfig_VersionCodeApple : FeatureConfigEnum.AppConfig_VersionCodeGoogle);
        string file = FileName(BuildSettings.DistChannel, version, BuildSettings.IsDebug);
        CoroutineStarter.StartCoroutine(OtaDownload.Download(file, p => m_Progress = p, text =>
        {
            IsFinished = true;
            if (text != null) onText(text);
        }));
    }
}
