using Kestrel.AASound;
using Kestrel.Res;
using TripleTray.Engine;
using TripleTray.Game.Content.Models;
using TripleTray.Game.Content.Sounds;
using TripleTray.Game.Content.Sprites;

namespace TripleTray.Game.Content;

/// <summary>
/// Fills a world's asset catalogue under the address table's addresses: item models from the model factory,
/// synthesised sounds, code-drawn icons, the pooled sound item and the board with its effects. Assets are made on
/// first load and kept. Views, the fly-to-counter effects and the main object register themselves with their own code.
/// </summary>
public static class GameContent
{
    public const string ModelPrefix = "Model_";
    public const string SoundPrefix = "au_";

    static readonly string[] s_IconPrefixes = { "TeamBadge_", "PersonalProfile_", "Item_", "Common_Level", "Booster_" };

    public static bool IsModel(string name) => name.StartsWith(ModelPrefix, StringComparison.Ordinal);
    public static bool IsSound(string name) => name.StartsWith(SoundPrefix, StringComparison.Ordinal);
    public static bool IsIcon(string name) => s_IconPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal));

    public static IEnumerable<string> ModelNames => AAConst.AllNames.Where(IsModel);
    public static IEnumerable<string> SoundNames => AAConst.AllNames.Where(IsSound);
    public static IEnumerable<string> IconNames => AAConst.AllNames.Where(IsIcon);

    public static void Register(AssetCatalog catalog)
    {
        foreach (var name in AAConst.AllNames)
        {
            string address = AAConst.GetUIAddress(name);
            if (IsModel(name))
                catalog.RegisterTemplate(address, name, w => ModelFactory.Instantiate(name, null, w));
            else if (IsSound(name))
                catalog.RegisterFactory(address, () => SoundSynth.Shared(name));
            else if (IsIcon(name))
                catalog.RegisterFactory(address, () => IconSprites.Make(name));
        }
        SoundSynth.MakeAhead(SoundNames);
        catalog.RegisterTemplate(AAConst.AASoundItem, nameof(AAConst.AASoundItem), BuildSoundItem);
        catalog.RegisterTemplate(AAConst.FontMaterialItem, nameof(AAConst.FontMaterialItem), Fonts.FontMaterialItemTemplate.Build);
        Board.Duziz3ITemplate.Register(catalog);
        Views.MainGame.MainGameUITemplate.Register(catalog);
        Effects.BoardEffectTemplates.Register(catalog);
    }

    static SceneNode BuildSoundItem(World world)
    {
        var node = new SceneNode(nameof(AAConst.AASoundItem), null, world);
        node.AddComponent<AudioSource>();
        node.AddComponent<AASoundItem>().audioSource = node.GetComponent<AudioSource>();
        return node;
    }
}
