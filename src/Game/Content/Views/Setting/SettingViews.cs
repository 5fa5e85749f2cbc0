using Kestrel.Res;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.Setting;

/// <summary>Registers the settings family of dialogs with the asset catalogue.</summary>
public static class SettingViews
{
    public static void Register(AssetCatalog catalog) => SettingViewTemplates.Register(catalog);
}
