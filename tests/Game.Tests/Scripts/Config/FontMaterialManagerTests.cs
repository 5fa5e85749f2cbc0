/*
 * Checks how FontMaterialManager swaps a label's font and outline for the player's language and
 * puts the label's own back afterwards. The constructor gives TextConfigManager a callback that
 * reads m_Player, so a test changes language by assigning that field and calling
 * UpdateFontAndMaterial again. Manager() has to run before a test uses the manager, because the
 * instance is only there once the host has stepped. LabelWith and Observer supply the two
 * arguments of an update: a label with a recognisable outline and an owner that listens for
 * language events.
 */
using Kestrel.Event;
using Kestrel.Localization;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

public class FontMaterialManagerTests : AssetTestState
{
    LocalizationType m_Player = LocalizationType.en;
    readonly Canvas m_Canvas;

    /// <summary>
    /// The config fixture lives only for the Init call. The lambda captures the field, not its
    /// value, so later changes to m_Player are seen without another Init.
    /// </summary>
    public FontMaterialManagerTests()
    {
        UseBuild(true);
        GameContent.Register(World.Assets);
        using (new ConfigFixture(remote: false)) TextConfigManager.Instance.Init(() => m_Player);
        m_Canvas = UIFactory.CreateCanvas(World, "Canvas");
    }

    /// <summary>
    /// Steps the host until InstanceOrNull is set instead of reading the instance straight after
    /// the request. The second CreateInstance checks that a repeated request is harmless.
    /// </summary>
    FontMaterialManager Manager()
    {
        FontMaterialManager.CreateInstance();
        FontMaterialManager.CreateInstance(); // one request only
        Host.StepUntil(() => FontMaterialManager.InstanceOrNull != null, 10);
        return FontMaterialManager.Instance!;
    }

    sealed class Observer : Component, IEventObserver
    {
        public int Heard;
        public List<string>? ListEventInterests() => new() { MessageEventName.LOCALIZATION_EXCHNAGE };
        public void HandleEvent(EventData e) => Heard++;
    }

    /// <summary>
    /// The own font is read before any update, so a test can later prove that this very object came
    /// back. With a null name no LabelMaterial is added, which leaves the manager only the font to
    /// judge by.
    /// </summary>
    Label LabelWith(string? materialName, out Font ownFont)
    {
        var label = UIFactory.CreateLabel(m_Canvas.Node, "label", "Play");
        ownFont = label.Font;
        label.OutlineWidth = 3;
        label.OutlineColor = Color.Red;
        if (materialName != null)
            label.Node.AddComponent<LabelMaterial>().Material = FontMaterial.Of(label, materialName);
        return label;
    }

    [Fact]
    public void The_instance_arrives_from_its_template_and_is_missing_before()
    {
        // This read must come before Manager(): it is the early access that returns null and logs
        // the error.
        Assert.Null(FontMaterialManager.Instance);
        Assert.True(Logs.Contains(LogLevel.Error, "error in FontMaterialManager instance, should be called later"));
        var m = Manager();
        Assert.NotNull(m.GetFontAssetByLocalizationType(LocalizationType.jp));
        // Japanese and Korean share one font asset. French has no special font and English no
        // special material, so null here means that the label keeps its own.
        Assert.Same(m.GetFontAssetByLocalizationType(LocalizationType.jp), m.GetFontAssetByLocalizationType(LocalizationType.kr));
        Assert.Null(m.GetFontAssetByLocalizationType(LocalizationType.fr));
        Assert.Null(m.GetFontMaterialByLocalizationType(LocalizationType.en, 0));

        // A null material falls into class 0 and logs an error instead of throwing.
        Assert.Equal(0, m.MaterialClass(null));
        Assert.True(Logs.Contains(LogLevel.Error, "error in LoadTextConfig 2. " + FontMaterialManager.PREFAB_NAME));
    }

    /// <summary>
    /// The class picks which material of the special font stands in for the label's own. For
    /// example "Title_Trans" gives class 1, so the label must take the outline of the Japanese
    /// material at index 1.
    /// </summary>
    [Theory]
    [InlineData("neo_sans_black SDF Material", 0)]
    [InlineData("Title_Blank", 0)]
    [InlineData("Title_Trans", 1)]
    [InlineData("Title_Shadow", 2)]
    [InlineData(null, 2)] // no named material: its font's plain one
    public void Japanese_gives_the_special_font_and_the_twin_of_the_own_material_and_english_restores_them(string? materialName, int materialClass)
    {
        var m = Manager();
        var label = LabelWith(materialName, out var ownFont);
        var owner = label.Node.AddComponent<Observer>();

        m_Player = LocalizationType.jp;
        m.UpdateFontAndMaterial(label, owner);
        Assert.Same(m.specialFontAsset, label.Font);
        var special = m.GetFontMaterialByLocalizationType(LocalizationType.jp, materialClass)!;
        Assert.Equal((special.OutlineWidth, special.OutlineColor), (label.OutlineWidth, label.OutlineColor));

        m_Player = LocalizationType.en;
        // Restoring works only because the first update remembered the label's font, width and
        // colour; the expected 3 and red are the values set in LabelWith.
        m.UpdateFontAndMaterial(label, owner);
        Assert.Same(ownFont, label.Font);
        Assert.Equal((3f, Color.Red), (label.OutlineWidth, label.OutlineColor));
    }

    [Fact]
    public void An_observing_owner_is_registered_once_and_removed_with_its_record()
    {
        var m = Manager();
        var label = LabelWith(null, out _);
        var owner = label.Node.AddComponent<Observer>();
        // Two updates by one owner must leave one registration; a second one would make Heard 2
        // after a single broadcast.
        m.UpdateFontAndMaterial(label, owner);
        m.UpdateFontAndMaterial(label, owner);
        Assert.Equal(1, EventManagerSimple.Instance.EventObserverCount(MessageEventName.LOCALIZATION_EXCHNAGE));
        EventManagerSimple.Instance.Broadcast(new EventData(MessageEventName.LOCALIZATION_EXCHNAGE));
        Assert.Equal(1, owner.Heard);

        m.RemoveFontAndMaterial(owner);
        Assert.Equal(0, EventManagerSimple.Instance.EventObserverCount(MessageEventName.LOCALIZATION_EXCHNAGE));
        // A null label and a null owner are accepted. Nothing is asserted, so the test fails here
        // only if a call throws.
        m.UpdateFontAndMaterial(null, owner);
        m.RemoveFontAndMaterial(null);
    }
}
