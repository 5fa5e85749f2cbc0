/*
 * Fills a RawImage with a texture loaded by path. SetPath only records the path;
 * LoadTextureFromSteamingAssets finds the image, runs the pool's request as a routine of this
 * component and assigns the result in the callback.
 */
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>A raw image whose picture is loaded from the application's read-only data folder.</summary>
public class SpriteInStreamBind : Component
{
    public const string NoImageError = "error in LoadTextureFromSteamingAssets";
    public const string NullTextureError = "Texture is null in SpriteSteamBind: ";

    public string filePath = "ui_background_01/ui_background_01";
    RawImage? imageItem;

    public RawImage? ImageItem { get => imageItem; set => imageItem = value; }

    public void SetPath(string path, string fileName)
    {
        filePath = path + "/" + fileName;
        Debugger.LogD(filePath);
    }

    public string GetPath() => filePath;

    public void LoadTextureFromSteamingAssets(Action<bool>? callback)
    {
        imageItem ??= GetComponent<RawImage>();
        if (imageItem == null)
        {
            callback?.Invoke(false);
            Debugger.LogDError(NoImageError);
            return;
        }
        // Kept in a local so that the error below names the requested path even if SetPath runs
        // while the load is pending.
        var path = filePath;
        StartRoutine(AssetsPool.Instance.LoadTextureFromStreamingWebRequest(path, texture =>
        {
            if (texture == null)
            {
                Debugger.LogDError(NullTextureError + path);
                return;
            }
            // The shared background cache may still hand the old picture out, so it is replaced, not freed.
            if (imageItem is { IsDestroyed: false }) imageItem.Texture = texture;
            callback?.Invoke(true);
        }));
    }

    protected override void OnDestroy()
    {
        // Only the reference is dropped; the texture itself is not freed here, since the cache may
        // still share it.
        if (imageItem is { IsDestroyed: false }) imageItem.Texture = null;
    }
}
