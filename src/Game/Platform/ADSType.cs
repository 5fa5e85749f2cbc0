namespace Kestrel.Platform;

/// <summary>Which advert SDK the advert layer drives.</summary>
public enum ADSType
{
    eADSType_MAXSDK = 1,
    eADSType_ADMOB = 2,
}
