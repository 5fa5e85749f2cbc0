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

    public SupportChatPanel(Func<World?>? world = null) => m_World = world ?? (() => World.Current);

    public bool IsOpen => m_Open is { IsDestroyed: false };

    public void OpenConversation(string entranceId, string welcomeMessage, string? userName)
    {
        var world = m_World();
        if (world == null || IsOpen) return;
        var root = OverlayKit.Canvas(world, "_SupportChat", 28000);
        var shade = OverlayKit.Panel(root, "Shade", new Color(0, 0, 0, 0.6f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var panel = OverlayKit.Panel(shade.Node, "Panel", new Color(0.16f, 0.2f, 0.32f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(640, 700), Vector2.Zero);
        panel.Sprite = SpriteFactory.RoundedRect(28f);
        panel.Type = ImageType.Sliced;
        OverlayKit.Text(panel.Node, "Title", "Support (" + entranceId + ")", 44f, new Vector2(0.5f, 0.88f), new Vector2(0.5f, 0.88f), new Vector2(600, 70), Vector2.Zero);
        string hello = string.IsNullOrEmpty(userName) ? welcomeMessage : "Hello " + userName + "!\n" + welcomeMessage;
        OverlayKit.Text(panel.Node, "Welcome", hello + "\n\nOur team answers by mail within a day.", 34f, new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.55f), new Vector2(560, 360), Vector2.Zero);
        OverlayKit.Button(panel.Node, "Close", "Close", new Color(0.3f, 0.6f, 0.35f), new Vector2(0.5f, 0.12f), new Vector2(280, 90), Vector2.Zero, Close);
        m_Open = root;
    }

    public void Close()
    {
        if (IsOpen) m_Open!.Destroy();
        m_Open = null;
    }
}
