namespace Kestrel.Res;

/// <summary>A load of a text asset (the catalogue's text assets are strings).</summary>
public class AALoadTextAssetTask : AALoadAssetTask<string> { }
