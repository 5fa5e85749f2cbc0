/// <summary>The last non-empty remote value and variant name of each config table.</summary>
public class FirebaseRemotConfigSaveData
{
    public Dictionary<string, string> json = new();
    public Dictionary<string, string> variant_name = new();
    public bool isNotFirstInit;
}
