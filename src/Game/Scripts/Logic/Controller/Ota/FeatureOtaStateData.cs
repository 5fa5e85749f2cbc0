namespace Project.Logic;

/// <summary>The verdict on a feature file: its version, whether it supports this app, whether it is newer.</summary>
public class FeatureOtaStateData
{
    public int otaVerCode;
    public bool isClientSupport;
    public bool isNewerThanSaveData;

    public override string ToString() =>
        $"otaVersionCode:{otaVerCode}, isClientSupport:{isClientSupport}, isNewerThanSaveData:{isNewerThanSaveData}";
}
