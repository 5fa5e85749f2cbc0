/*
 * Remembers each label's own font and material under its owner's node, then applies either the
 * special set or the remembered one according to the player's language. CreateInstance must run
 * first and its template must arrive before Instance returns anything; Init then maps both special
 * languages to the one special font. UpdateFontAndMaterial is the main path: it records the
 * originals on the first call, and on each call picks the look by language and material class.
 * RemoveFontAndMaterial ends the tracking that the first update began.
 */
using Kestrel.Event;
using Kestrel.Localization;
using Kestrel.Res;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.DictData;

/// <summary>
/// Puts labels into the special font and material while the player's language is Japanese or Korean, and back
/// into their own font and material otherwise. Lives on the persistent object made from its template.
/// </summary>
public class FontMaterialManager : Component
{
    public const string PREFAB_NAME = "FontMaterialItem";

    /// <summary>The own font and material a label had when the manager first saw it.</summary>
    public sealed class UpdateFontAndMaterialData
    {
        public Font? textAssetOriginal;
        public FontMaterial? textMaterialOriginal;
        /// <summary>
        /// A material class from MaterialClass (0, 1 or 2), not a yes/no flag.
        /// </summary>
        public int isOriginalMaterial;
    }

    sealed class State
    {
        public FontMaterialManager? s_intance;
        /// <summary>
        /// True between asking the pool for the template and its arrival, so repeated calls do not
        /// request a second one.
        /// </summary>
        public bool s_Requested;
    }

    static State S => PerWorld<State>.Current;

    static FontMaterialManager? s_intance { get => S.s_intance; set => S.s_intance = value; }
    static bool s_Requested { get => S.s_Requested; set => S.s_Requested = value; }

    public Font? specialFontAsset;
    public FontMaterial? specialFontMaterial_Origin;
    public FontMaterial? specialFontMaterial_Trans;
    public FontMaterial? specialFontMaterial_White;

    readonly Dictionary<LocalizationType, Font> textAssetDict = new();
    /// <summary>
    /// Keyed by the owner's node, so an owner stands for one label: a second label passed with the
    /// same owner would get the first one's originals.
    /// </summary>
    readonly Dictionary<SceneNode, UpdateFontAndMaterialData> datas = new();

    /// <summary>Asks for the template once; the instance exists from the frame it arrives.</summary>
    public static void CreateInstance()
    {
        if (IsLive(s_intance) || s_Requested) return;
        // Set before the request, so that a callback run at once still leaves the flag cleared.
        s_Requested = true;
        AAGameObjectPool.GetGameObjectByKey(PREFAB_NAME, node =>
        {
            // Cleared before the component check, so a template without a manager does not block a
            // later attempt.
            s_Requested = false;
            var manager = node.GetComponent<FontMaterialManager>();
            if (manager == null)
            {
                Debugger.LogDError("error in FontMaterialManager.CreateInstance: the template has no manager");
                return;
            }
            s_intance = manager;
            manager.Init();
        });
    }

    public static FontMaterialManager? Instance
    {
        get
        {
            if (IsLive(s_intance)) return s_intance;
            Debugger.LogDError("error in FontMaterialManager instance, should be called later");
            return null;
        }
    }

    /// <summary>The instance when there is one, without the error (for labels written before it arrives).</summary>
    public static FontMaterialManager? InstanceOrNull => IsLive(s_intance) ? s_intance : null;

    /// <summary>
    /// A reference can outlive its object, so destruction and world shutdown are tested besides
    /// null.
    /// </summary>
    static bool IsLive(FontMaterialManager? m) => m != null && !m.IsDestroyed && !m.World.IsShutDown;

    public void Init()
    {
        textAssetDict.Clear();
        if (specialFontAsset == null) return;
        textAssetDict[LocalizationType.jp] = specialFontAsset;
        textAssetDict[LocalizationType.kr] = specialFontAsset;
    }

    static LocalizationType PlayerLanguage => TextConfigManager.Instance.CurrentLocalizationType;

    public void UpdateFontAndMaterial(Label? label, Component? owner)
    {
        if (label == null || label.IsDestroyed || owner == null || owner.IsDestroyed) return;
        // The originals are captured only once, before any special look is applied. ApplyTo also
        // overwrites the node's LabelMaterial, so a later capture could record the special
        // material as the label's own.
        if (!datas.TryGetValue(owner.Node, out var data))
        {
            var own = OwnMaterial(label);
            data = new UpdateFontAndMaterialData
            {
                textAssetOriginal = label.Font,
                textMaterialOriginal = own,
                isOriginalMaterial = MaterialClass(own),
            };
            datas[owner.Node] = data;
            // Sits inside the first-time branch so an owner subscribes once, matching the single
            // Unsubscribe in RemoveFontAndMaterial.
            if (owner is IEventObserver observer) EventManagerSimple.Instance.Subscribe(observer);
        }
        var type = PlayerLanguage;
        if (CheckUseSpecialFont(type))
        {
            var font = GetFontAssetByLocalizationType(type);
            if (font != null) label.Font = font;
            // The class comes from the remembered original, not from what the label wears now, so
            // repeated updates keep choosing the same twin.
            GetFontMaterialByLocalizationType(type, data.isOriginalMaterial)?.ApplyTo(label);
        }
        else
        {
            if (data.textAssetOriginal != null) label.Font = data.textAssetOriginal;
            data.textMaterialOriginal?.ApplyTo(label);
        }
    }

    /// <summary>
    /// Stops tracking without restoring the label's look. Unsubscribes only if an entry existed, so
    /// a repeated call does nothing; a later update would capture the label's look at that time as
    /// its own.
    /// </summary>
    public void RemoveFontAndMaterial(Component? owner)
    {
        if (owner == null) return;
        if (datas.Remove(owner.Node) && owner is IEventObserver observer) EventManagerSimple.Instance.Unsubscribe(observer);
    }

    public Font? GetFontAssetByLocalizationType(LocalizationType type)
    {
        // Null is the normal answer for other languages; the error below is for a special language
        // with no font registered by Init.
        if (!CheckUseSpecialFont(type)) return null;
        if (textAssetDict.TryGetValue(type, out var font)) return font;
        Debugger.LogDError("error in GetFontAssetByLocalizationType");
        return null;
    }

    public bool CheckUseSpecialFont(LocalizationType type) => type is LocalizationType.jp or LocalizationType.kr;

    public FontMaterial? GetFontMaterialByLocalizationType(LocalizationType type, int materialClass)
    {
        if (!CheckUseSpecialFont(type)) return null;
        return materialClass switch
        {
            0 => specialFontMaterial_Origin,
            1 => specialFontMaterial_Trans,
            _ => specialFontMaterial_White,
        };
    }

    /// <summary>A label made without a named material wears its font's plain material, under the font's name.</summary>
    static FontMaterial OwnMaterial(Label label) =>
        label.Node.GetComponent<LabelMaterial>()?.Material ?? FontMaterial.Of(label, label.Font.Name + " SDF Material");

    /// <summary>0 origin, 1 transparent, 2 white, by the material's name.</summary>
    public int MaterialClass(FontMaterial? material)
    {
        if (material == null)
        {
            Debugger.LogDError("error in LoadTextConfig 2. " + Node.Name);
            return 0;
        }
        var name = material.Name;
        // The suffix decides: "Title_Blank" gives 0, "Title_Trans" 1 and "Title_White" 2. A plain
        // material is named after its font, so neo_sans_black gives 0 while another font's plain
        // material falls through to 2.
        if (name == "neo_sans_black SDF Material" || name.EndsWith("_Blank", StringComparison.Ordinal)) return 0;
        if (name.EndsWith("_Trans", StringComparison.Ordinal)) return 1;
        return 2;
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is this object, so destroying an older manager does not
        // drop a newer one.
        if (s_intance == this) s_intance = null;
    }
}
