using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views;

/// <summary>
/// Opens one view with its sample data over the running game once the start-up has entered it, accepting the
/// consent notice on the way so a fresh data folder does not stop there.
/// </summary>
public sealed class ViewSampleOpener : Component
{
    Project.Launch.LaunchLoading? m_Loading;
    int m_WaitFrames = 2;

    object? m_Data;

    public GameViewConfigEnum View { get; private set; }
    public string Face { get; private set; } = "";

    /// <summary>The name of a screen outside the view table to open instead of a view; null for a view.</summary>
    public string? Named { get; private set; }

    SceneNode? m_NamedRoot;
    public bool Opened { get; private set; }

    /// <summary>The sampled view's node once it is on show, else none.</summary>
    public SceneNode? ShownRoot => !Opened ? null : Named != null ? (m_NamedRoot is { IsDestroyed: false, ActiveInHierarchy: true } named ? named : null)
        : m_Data is IViewSampleOpen custom
        ? custom.ShownRoot(World)
        : UIManager.Instance?.GetUIBases(View) is { Node.ActiveInHierarchy: true } view ? view.Node : null;

    public bool Shown => ShownRoot != null;

    /// <summary>
    /// Adds the opener to the game's start-up for a view with an optional face ("55:team"); logs and does
    /// nothing for a name that is not a view or a face its sample lacks.
    /// </summary>
    public static ViewSampleOpener? Attach(Project.Launch.LaunchLoading loading, string view)
    {
        var id = GameViewConfigEnum.None;
        string face = "", error = "";
        bool named = ViewSamples.TryResolveNamed(view, out var namedScreen);
        if (!named && !ViewSamples.TryResolve(view, out id, out face, out error))
        {
            Log.Error($"'{view}': {error}; the game starts without it");
            return null;
        }
        var opener = new SceneNode("ViewSampleOpener", null, loading.World).AddComponent<ViewSampleOpener>();
        // The sample is what is looked at: the lobby's arrivals open no dialog over it.
        Project.UI.HomeUI.ArrivalPopupsOff = true;
        opener.m_Loading = loading;
        opener.View = id;
        opener.Face = face;
        opener.Named = named ? namedScreen : null;
        return opener;
    }

    protected override void Update()
    {
        if (Opened || m_Loading == null) return;
        if (m_Loading.TermsNotice is { IsShown: true } notice) notice.ClickOK();
        if (!m_Loading.Finished || UIManager.Instance is not { } ui) return;
        // The entered scene opens its own main view first; the sample goes on top of it.
        if (m_WaitFrames-- > 0) return;
        Opened = true;
        if (Named != null)
        {
            m_NamedRoot = ViewSamples.Named[Named](World);
            return;
        }
        var data = m_Data = ViewSamples.SampleOf(World, View, Face);
        if (!ViewSamples.All.ContainsKey(View)) Log.Warning($"view {View} has no sample data; it opens without any");
        if (data is IViewSampleOpen custom) custom.Open(World);
        else ui.Show(View, data);
    }
}
