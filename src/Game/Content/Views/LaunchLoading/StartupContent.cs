using System.Numerics;
using KestrelHost;
using Project.Launch;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.LaunchLoading;

/// <summary>Builds the first scene: the framework object's template and the loading screen with its bar and notice.</summary>
public static class StartupContent
{
    public const string LoadingNodeName = "LaunchLoading";

    // Every caption on the loading screen (buttons and the bar's figure) is one kind of label: one size, one outline.
    const float CaptionSize = 32f;
    const float CaptionOutline = 2.5f;

    // One column about the middle of the safe area (design units from its centre): the title, the notice, then the
    // bar with its figure above it. It stays clear of itself down to a landscape window with phone-sized insets.
    const float TitleY = 370f;
    const float NoticeY = 20f;
    const float NoticeHeight = 520f;
    const float BarY = -330f;

    static readonly string[] s_Procedures = { typeof(ProcedureLaunch).FullName!, typeof(ProcedureLoading).FullName!, typeof(ProcedureMain).FullName! };

    public static void Register(AssetCatalog catalog) =>
        catalog.RegisterTemplate(Kestrel.Res.AAConst.GameMain, nameof(GameMain), BuildGameMain);

    static SceneNode BuildGameMain(World world)
    {
        var node = new SceneNode(nameof(GameMain), null, world);
        node.AddComponent<BaseComponent>();
        node.AddComponent<EventComponent>();
        node.AddComponent<FsmComponent>();
        var procedure = node.AddComponent<ProcedureComponent>();
        procedure.AvailableProcedureTypeNames = s_Procedures;
        procedure.EntranceProcedureTypeName = typeof(ProcedureLaunch).FullName!;
        node.AddComponent<GameMain>();
        return node;
    }

    public static Project.Launch.LaunchLoading BuildLoadingScreen(World world)
    {
        var root = new SceneNode(LoadingNodeName, null, world);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = 100;
        root.AddComponent<CanvasScaler>();

        // The art is drawn for the design screen and scaled to cover the window whatever its shape.
        var bg = Child(root, "Bg");
        bg.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero,
            new Vector2(Project.UI.CommonUIConst.DESIGN_SCREEN_WIDTH, Project.UI.CommonUIConst.DESIGN_SCREEN_HEIGHT));
        bg.AddComponent<Project.UI.LoadingScreenBgAdapter>();
        var bgImage = bg.AddComponent<Image>();
        bgImage.Sprite = SpriteFactory.RoundedPanel(1, Color.Hex("#6A5CFF"), Color.Hex("#3A2C9E"));
        bgImage.Type = ImageType.Sliced;

        // The background fills the window; everything the player reads or taps keeps to the safe area.
        var safe = Child(root, "Safe");
        safe.AddComponent<RectTransform>().Stretch();
        safe.AddComponent<SafeAreaFitter>();

        var title = Child(safe, "Title");
        title.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, TitleY), new Vector2(640, 120));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = "TripleTray";
        titleLabel.FontSize = 96;
        titleLabel.Color = Color.White;
        titleLabel.OutlineWidth = 4f;
        titleLabel.OutlineColor = Color.Hex("#3B2A6B");
        title.AddComponent<LogoScripts.LogoSweepShading>();
        var flash = title.AddComponent<LogoScripts.FlashEffectController>();
        flash.TargetRender = titleLabel;
        flash.Interval = 1.2f;
        flash.Speed = 0.9f;

        var barBg = Child(safe, "BarBg");
        barBg.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, BarY), new Vector2(636, 44));
        var barImage = barBg.AddComponent<Image>();
        barImage.Sprite = SpriteFactory.Pill(44, Color.Hex("#241A66"), Color.Hex("#2E2380"), Color.Hex("#FFFFFF").WithAlpha(0.35f), 2f);
        barImage.Type = ImageType.Sliced;

        var fill = Child(barBg, "Fill");
        fill.AddComponent<RectTransform>().Stretch(5, 5, 5, 5);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = VerticalGradient(Color.Hex("#FFE27A"), Color.Hex("#FFB22E"));
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;

        // Above the bar rather than on it, so the figure never straddles the fill's edge (white on yellow).
        var text = Child(barBg, "Percent");
        text.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(0, 44));
        var percent = text.AddComponent<Label>();
        percent.FontSize = CaptionSize;
        percent.Color = Color.White;
        percent.OutlineWidth = CaptionOutline;
        percent.OutlineColor = Color.Hex("#3B2A6B");

        var bar = barBg.AddComponent<LoadingProcessItem>();
        bar.progressBar = fillImage;
        bar.numb_text = percent;
        bar.bgImgRectTransform = barBg.GetComponent<RectTransform>();
        bar.processImgRectTransform = fill.GetComponent<RectTransform>();

        var support = MakeButton(safe, "ContactSupport", "Contact us", Vector2.Zero, Color.Hex("#5B4BD6"));
        support.Node.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -24), new Vector2(230, 64));

        var notice = BuildNotice(root);
        // Added inactive so that it is wired before the loading screen wakes.
        root.SetActive(false);
        var loading = root.AddComponent<Project.Launch.LaunchLoading>();
        loading.loadingProcessItem = bar;
        loading.TermsNotice = notice;
        loading.ContactSupport = support;
        root.SetActive(true);
        return loading;
    }

    static TermsNoticeUI BuildNotice(SceneNode root)
    {
        var node = Child(root, "TermsNotice");
        node.AddComponent<RectTransform>().Stretch();
        // Invisible, but it swallows taps anywhere on the window so nothing behind the notice reacts.
        node.AddComponent<Image>().Color = new Color(0, 0, 0, 0f);
        var safe = Child(node, "Safe");
        safe.AddComponent<RectTransform>().Stretch();
        safe.AddComponent<SafeAreaFitter>();
        var panel = Child(safe, "Panel");
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, NoticeY), new Vector2(620, NoticeHeight));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = SpriteFactory.RoundedPanel(36, Color.Hex("#FFFFFF"), Color.Hex("#EEF0FB"), Color.Hex("#D7DBF2"), 3f);
        panelImage.Type = ImageType.Sliced;
        var text = Child(panel, "Text");
        text.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(-170, 280));
        var label = text.AddComponent<Label>();
        label.Text = "We use your data to run the game and improve it. Please read our privacy policy and terms of service, then tap OK to play.";
        label.FontSize = 28;
        label.Color = Color.Hex("#3B2A6B");
        var service = MakeButton(panel, "ServiceButton", "Privacy policy", new Vector2(0, -106), Color.Hex("#8C7BFF"));
        var ok = MakeButton(panel, "OKButton", "OK", new Vector2(0, -200), Color.Hex("#3CC46B"));
        var ui = node.AddComponent<TermsNoticeUI>();
        ui.ServiceButton = service;
        ui.OKButton = ok;
        ui.NoticeText = label;
        var policy = PolicyTextView.Build(node, PolicyTextView.ShippedText());
        ui.ShowShippedPolicy = policy.Show;
        node.SetActive(false);
        return ui;
    }

    static Button MakeButton(SceneNode parent, string name, string caption, Vector2 offsetFromCentre, Color color)
    {
        var node = Child(parent, name);
        node.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), offsetFromCentre, new Vector2(320, 64));
        var image = node.AddComponent<Image>();
        // A lighter top over the button's colour, with a darker rim, like the rest of the game's buttons.
        image.Sprite = SpriteFactory.Pill(64, Color.Lerp(color, Color.White, 0.18f), color, Color.Lerp(color, Color.Black, 0.25f), 3f);
        image.Type = ImageType.Sliced;
        var button = node.AddComponent<Button>();
        var text = Child(node, "Text");
        text.AddComponent<RectTransform>().Stretch(18, 0, 18, 0);
        var label = text.AddComponent<Label>();
        label.Text = caption;
        label.FontSize = CaptionSize;
        // Captions come in every language; a long one shrinks to stay inside the pill.
        label.BestFit = true;
        label.MinSize = 16;
        label.MaxSize = CaptionSize;
        label.WordWrap = false;
        label.Color = Color.White;
        label.OutlineWidth = CaptionOutline;
        label.OutlineColor = Color.Lerp(color, Color.Black, 0.62f); // dark enough on every button colour to read as one weight
        return button;
    }

    static SceneNode Child(SceneNode parent, string name) => new(name, parent, parent.World);

    // Hard-edged, so a horizontal fill shows a clean leading edge at any fill amount.
    static Sprite VerticalGradient(Color top, Color bottom)
    {
        const int height = 32;
        var texture = new Texture(1, height, null, "BarFill");
        for (int y = 0; y < height; y++) texture.SetPixel(0, y, Color.Lerp(top, bottom, y / (height - 1f)));
        return new Sprite(texture, null, default, 1f, "BarFill");
    }
}
