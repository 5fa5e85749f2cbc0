/*
 * Holds a compile-time constant, so assemblies using it need rebuilding after a change.
 */
namespace Kestrel.SaveLoad;

public static class SaveConfig
{
    public const float SAVE_DATA_INTERVAL_CD = 1.0f;
}
