/*
 * Carries one share request and the callback for its result.
 */
namespace Kestrel.Platform;

public class ShareUserDefineData
{
    public string? filePath;
    public string? subject;
    public string? text;
    public Action<EShareResult, string?>? callback;
}
