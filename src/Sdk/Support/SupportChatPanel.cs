/*
 * Shows one support conversation at a time as a panel on a canvas of its own. OpenConversation
 * builds the whole node tree and keeps its root in m_Open, the state that IsOpen and Close work
 * from. Fixed words are bound through StandInLabel, so they are rewritten when the language
 * changes while the panel is up.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Sdk.Ui;

namespace TripleTray.Sdk.Support;

/// <summary>A small in-game panel standing for the support conversation.</summary>
public sealed class SupportChatPanel : ISupportPresenter
{
    readonly Func<World?> m_World;
    SceneNode? m_Open;

    /// <summary>
    /// The world is looked up at each opening rather than here, so the panel can be created before
    /// a world exists.
    /// </summary>
    public SupportChatPanel(Func<World?>? world = null) => m_World = world ?? (() => World.Current);

    /// <summary>
    /// A root destroyed by something other than Close also counts as closed, so the next
    /// conversation can still open.
    /// </summary>
    public bool IsOpen => m_Open is { IsDestroyed: false };

    public void OpenConversation(string entranceId, string welcomeMessage, string? userName)
    {
        var world = m_World();
        // A call while a conversation is open is ignored, and the first one keeps its texts.
        if (world == null || IsOpen) return;
        var root = OverlayKit.Canvas(world, "_SupportChat", 28000);
        var shade = OverlayKit.Panel(root, "Shade", new Color(0, 0, 0, 0.6f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var panel = OverlayKit.Panel(shade.Node, "Panel", new Color(0.16f, 0.2f, 0.32f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(640, 700), Vector2.Zero);
        panel.Sprite = SpriteFactory.RoundedRect(28f);
        panel.Type = ImageType.Sliced;
        // The entrance id is for the support team's records, not for the player to read.
        StandInLabel.Bind(OverlayKit.Text(panel.Node, "Title", "", 44f, new Vector2(0.5f, 0.88f), new Vector2(0.5f, 0.88f), new Vector2(600, 70), Vector2.Zero),
            StandInTexts.SupportTitle);
        // The greeting has a slot for the name ("Hello {0}!"), so it is left out when there is
        // none.
        if (!string.IsNullOrEmpty(userName))
            StandInLabel.Bind(OverlayKit.Text(panel.Node, "Hello", "", 34f, new Vector2(0.5f, 0.74f), new Vector2(0.5f, 0.74f), new Vector2(560, 60), Vector2.Zero),
                StandInTexts.SupportHello, userName);
        // Written as the caller gave it and bound to no key, so a language change leaves it as it
        // is.
        OverlayKit.Text(panel.Node, "Welcome", welcomeMessage, 34f, new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.6f), new Vector2(560, 120), Vector2.Zero);
        StandInLabel.Bind(OverlayKit.Text(panel.Node, "Answers", "", 30f, new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.4f), new Vector2(560, 120), Vector2.Zero),
            StandInTexts.SupportAnswers);
        var close = OverlayKit.Button(panel.Node, "Close", "", new Color(0.3f, 0.6f, 0.35f), new Vector2(0.5f, 0.12f), new Vector2(280, 90), Vector2.Zero, Close);
        // The button is made with an empty caption; its text comes from binding the child that
        // OverlayKit.Button names "Label".
        if (close.Node.Find("Label")?.GetComponent<Label>() is { } closeLabel) StandInLabel.Bind(closeLabel, StandInTexts.Close);
        m_Open = root;
    }

    public void Close()
    {
        if (IsOpen) m_Open!.Destroy();
        m_Open = null;
    }
}
