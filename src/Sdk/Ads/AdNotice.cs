namespace TripleTray.Sdk.Ads;

/// <summary>One notification of the mediation, delivered on the main thread.</summary>
public sealed record AdNotice(AdFormat Format, AdEventKind Kind, string AdUnitId, AdInfo? Info, AdErrorCode Error = AdErrorCode.Unspecified, string? CreativeId = null);
