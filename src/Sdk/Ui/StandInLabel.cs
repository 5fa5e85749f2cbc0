using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Sdk.Ui;

/// <summary>
/// A stand-in's label written from a text key while it is shown, and again whenever the player's language
/// changes, so a banner left on screen speaks the new language at once.
/// </summary>
public sealed class StandInLabel : Component
{
    string m_Key = "";
    object[] m_Args = Array.Empty<object>();

    /// <summary>Binds <paramref name="label"/> to <paramref name="key"/> (formatted with <paramref name="args"/>) and writes it now.</summary>
    public static Label Bind(Label label, string key, params object[] args)
    {
        var bound = label.Node.GetOrAddComponent<StandInLabel>();
        bound.m_Key = key;
        bound.m_Args = args;
        bound.Write();
        return label;
    }

    protected override void OnEnable()
    {
        StandInTexts.Changed += Write;
        Write();
    }

    protected override void OnDisable() => StandInTexts.Changed -= Write;

    void Write()
    {
        if (m_Key.Length > 0 && GetComponent<Label>() is { } label) label.Text = StandInTexts.Get(m_Key, m_Args);
    }
}
