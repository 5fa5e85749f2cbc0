/*
 * Reports how a share ended, with unknown as the default value.
 */
namespace Kestrel.Platform;

public enum EShareResult
{
    EShare_Unknown = 0,
    EShare_Success = 1,
    EShare_Failed = 2,
}
