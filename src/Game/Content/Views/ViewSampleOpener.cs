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

    public GameViewConfigEnum View { get; private set; }

    /// <summary>The name of a screen outside the view table to open instead; null for a view.</summary>
    public string? Named { get; private set; }
    public bool Opened { get; private set; }

    /// <summary>Adds the opener to the game's start-up; logs and does nothing for a name that is not a view.</summary>
    public static ViewSampleOpener? Attach(Project.Launch.LaunchLoading loading, string view)
    {
        string? named = null;
        if (!ViewSamples.TryResolve(view, out var id) && !ViewSamples.TryResolveNamed(view, out named!))
        {
            Log.Error($"'{view}' is not a view id or name; the game starts without it");
            return null;
        }
        var opener = new SceneNode("ViewSampleOpener", null, loading.World).AddComponent<ViewSampleOpener>();
        // The sample is what is looked at: the lobby's arrivals open no dialog over it.
        Project.UI.HomeUI.ArrivalPopupsOff = true;
        opener.m_Loading = loading;
        opener.View = id;
        opener.Named = named;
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
            ViewSamples.Named[Named](World);
            return;
        }
        var data = ViewSamples.SampleOf(World, View);
        if (!ViewSamples.All.ContainsKey(View)) Log.Warning($"view {View} has no sample data; it opens without any");
        ui.Show(View, data);
    }
}
