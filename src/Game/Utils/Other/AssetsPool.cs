/*
 * Loads assets by path and keeps them in one dictionary per kind, so that repeat requests return
 * the same object. Sounds, shaders and materials pass through Cached; sprites are read from an
 * image node built briefly by ReadFromTemplate. Background pictures come from disk through
 * coroutines: each looks in its pool, builds a URL with StreamingPath, reads and decodes it in
 * Fetch, waits one step and then stores and reports the result. The sprite and texture pools are
 * emptied whole, not entry by entry, when an addition finds them over the limit.
 */
using System.Collections;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Utils;

/// <summary>
/// Caches of resource-store assets by path, one per kind, and of background pictures from the streaming-assets
/// folder. The two background caches are bounded and cleaned at most once a second.
/// </summary>
public class AssetsPool : MonoSingleton<AssetsPool>
{
    public const string BG_SPRITE_PATH = "BG/";
    public const float MIN_CLEAN_POOL_INTERVAL = 1.0f;
    public const string DynamicImagesPath = "DynamicImages/";

    /// <summary>
    /// Values may be null: a stored null marks a path that has already yielded no sprite.
    /// </summary>
    readonly Dictionary<string, Sprite?> spriteDic = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> soundDic = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> shaderDic = new(StringComparer.Ordinal);
    readonly Dictionary<string, Material> materialDic = new(StringComparer.Ordinal);
    readonly Dictionary<string, PhysicsMaterial> physicsMaterialDic = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite> gameBgSpriteFromStreamingPool = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture> gameBgTextureFromStreamingPool = new(StringComparer.Ordinal);
    /// <summary>
    /// Tested with "greater than" before adding, so a fourth picture still goes in; finding four,
    /// the next addition asks for a clean-up.
    /// </summary>
    public int MaxGameBgAtlasCountInPool = 3;
    DateTime lastCleanTime = DateTime.MinValue;

    /// <summary>The folder of pictures shipped beside the program.</summary>
    public string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>Turns picture bytes into a texture; replaceable in tests.</summary>
    public Func<byte[], Texture?>? PictureDecoder { get; set; } = StreamingPictureDecoder.Decode;

    public int BgSpriteCount => gameBgSpriteFromStreamingPool.Count;
    public int BgTextureCount => gameBgTextureFromStreamingPool.Count;

    /// <summary>
    /// Starting from the current time makes CleanResources refuse during the first second after
    /// waking.
    /// </summary>
    protected override void Awake() => lastCleanTime = World.Clock.Now;

    public void SetMaxGameBgAtlasCountInPool(bool splash) => MaxGameBgAtlasCountInPool = 3;

    public void PreloadSprites(List<string>? preloadRes)
    {
        if (preloadRes == null) return;
        foreach (var path in preloadRes) GetSpriteFromImagePrefab(path, true);
    }

    /// <summary>The sprite of the image template under "DynamicImages/"; a miss is logged once and remembered.</summary>
    public Sprite? GetSpriteFromImagePrefab(string path, bool addIntoPool = true)
    {
        // TryGetValue also succeeds for a remembered null, so a failed path is not loaded again. A
        // hit is returned whatever addIntoPool says.
        if (spriteDic.TryGetValue(path, out var cached)) return cached;
        Sprite? sprite = null;
        var template = Resources.Load<NodeTemplate>(DynamicImagesPath + path);
        if (template != null) sprite = ReadFromTemplate(template, n => n.GetComponent<Image>()?.Sprite);
        else Debugger.LogDError("error in AssetsPool GetSpriteFromImagePrefab obj is null. " + path);
        // Without pooling a miss is not remembered either, so the next request loads and logs
        // again.
        if (addIntoPool) spriteDic[path] = sprite;
        return sprite;
    }

    public AudioClip? GetAudioClipFromSoundPool(string path, bool addIntoPool = true) => Cached(soundDic, path, addIntoPool);

    public object? GetShaderFromFile(string path, bool addIntoPool = true) => Cached(shaderDic, path, addIntoPool);

    public Material? GetMaterial(string path, bool addIntoPool = true) => Cached(materialDic, path, addIntoPool);

    public PhysicsMaterial? GetPhysicsMaterial2D(string path, bool addIntoPool = true) => Cached(physicsMaterialDic, path, addIntoPool);

    static T? Cached<T>(Dictionary<string, T> dic, string path, bool addIntoPool) where T : class
    {
        if (dic.TryGetValue(path, out var cached)) return cached;
        var asset = Resources.Load<T>(path);
        // Unlike in the sprite cache, a miss is not stored here, so an asset that turns up later
        // can still be found.
        if (asset != null && addIntoPool) dic[path] = asset;
        return asset;
    }

    public Sprite? GetBgSprite(string spriteName)
    {
        // Nothing is cached on this path: each call builds and destroys a node to read the
        // picture.
        var template = Resources.Load<NodeTemplate>(BG_SPRITE_PATH + spriteName);
        return template == null ? null : ReadFromTemplate(template, n => n.GetComponent<Image>()?.Sprite);
    }

    public AudioClip? GetAudio(string path)
    {
        var template = Resources.Load<NodeTemplate>(path);
        return template == null ? null : ReadFromTemplate(template, n => n.GetComponent<AudioSource>()?.Clip);
    }

    // A template is a recipe, not an object: build it once out of the scene, read it, drop it.
    T? ReadFromTemplate<T>(NodeTemplate template, Func<SceneNode, T?> read) where T : class
    {
        var node = template.Instantiate(World);
        // The finally block removes the temporary node even when reading throws; the reader must
        // return the asset, not the node or a component of it.
        try { return read(node); }
        finally { node.DestroyImmediate(); }
    }

    string StreamingPath(string fileName)
    {
        var path = StreamingAssetsPath + "/BG/" + fileName + ".jpg";
        return path.Contains("://", StringComparison.Ordinal) ? path : "file://" + path;
    }

    public IEnumerator LoadGameBgFromStreaming(string fileName, Action<Sprite?>? loadCmplCallback = null)
    {
        // The lookup precedes the blank check, and a dictionary throws on a null key, hence the
        // substitute.
        if (gameBgSpriteFromStreamingPool.TryGetValue(fileName ?? "", out var cached))
        {
            loadCmplCallback?.Invoke(cached);
            yield break;
        }
        if (string.IsNullOrWhiteSpace(fileName))
        {
            loadCmplCallback?.Invoke(null);
            yield break;
        }
        // Fetch reads and decodes in full within this step; the following yield only postpones the
        // use of its result.
        var fetch = Fetch(StreamingPath(fileName));
        yield return null;
        // The error text is not read in this variant: a failed fetch has a null texture, which
        // AddBgSprite logs and reports to the callback as null.
        var texture = fetch.Texture == null ? null : CopyTexture(fetch.Texture);
        AddBgSprite(fileName, texture, loadCmplCallback);
        yield return true;
    }

    public IEnumerator LoadGameBgFromStreamingWebRequest(string fileName, Action<Sprite?>? loadCmplCallback = null)
    {
        if (gameBgSpriteFromStreamingPool.TryGetValue(fileName ?? "", out var cached))
        {
            loadCmplCallback?.Invoke(cached);
            yield break;
        }
        if (string.IsNullOrWhiteSpace(fileName))
        {
            loadCmplCallback?.Invoke(null);
            yield break;
        }
        var path = StreamingPath(fileName);
        var fetch = Fetch(path);
        yield return null;
        // A fetch error ends the coroutine after logging, without the callback; a decoder that
        // returns null sets no error and reaches AddBgSprite, which calls back with null.
        if (fetch.Error != null)
        {
            Debugger.LogDError("error in LoadGameBgFromStreamingWebRequest: " + fetch.Error + ".  file: " + path);
            yield break;
        }
        AddBgSprite(fileName, fetch.Texture == null ? null : CopyTexture(fetch.Texture), loadCmplCallback);
        yield return true;
    }

    public IEnumerator LoadTextureFromStreamingWebRequest(string fileName, Action<Texture?>? loadCmplCallback = null)
    {
        if (string.IsNullOrWhiteSpace(fileName))
        {
            loadCmplCallback?.Invoke(null);
            yield break;
        }
        if (gameBgTextureFromStreamingPool.TryGetValue(fileName, out var cached))
        {
            loadCmplCallback?.Invoke(cached);
            yield break;
        }
        var path = StreamingPath(fileName);
        var fetch = Fetch(path);
        yield return null;
        if (fetch.Error != null)
        {
            Debugger.LogDError("error in LoadGameBgFromStreamingWebRequest: " + fetch.Error + ".  file: " + path);
            yield break;
        }
        if (fetch.Texture != null)
        {
            // This pool is cleared directly, with no minimum interval, and the decoded texture
            // goes in without CopyTexture.
            if (gameBgTextureFromStreamingPool.Count > MaxGameBgAtlasCountInPool) gameBgTextureFromStreamingPool.Clear();
            // Another load of the same file may have finished during the yield; TryAdd then keeps
            // the first texture, and reading it back gives both callers the same one.
            gameBgTextureFromStreamingPool.TryAdd(fileName, fetch.Texture);
            loadCmplCallback?.Invoke(gameBgTextureFromStreamingPool[fileName]);
        }
        else
        {
            Debugger.LogDError("error in LoadGameBgFromStreaming newSpriteBg is null");
            loadCmplCallback?.Invoke(null);
        }
        yield return true;
    }

    void AddBgSprite(string fileName, Texture? texture, Action<Sprite?>? callback)
    {
        if (texture == null)
        {
            Debugger.LogDError("error in LoadGameBgFromStreaming newSpriteBg is null");
            callback?.Invoke(null);
            return;
        }
        var sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), default, 1f, fileName);
        // CleanResources declines within a second of the last clean-up, so quick loads can push
        // the pool beyond the limit.
        if (gameBgSpriteFromStreamingPool.Count > MaxGameBgAtlasCountInPool) CleanResources();
        gameBgSpriteFromStreamingPool.TryAdd(fileName, sprite);
        callback?.Invoke(gameBgSpriteFromStreamingPool[fileName]);
    }

    /// <summary>A background picture; only files inside the streaming folder's "BG" folder are read.</summary>
    (Texture? Texture, string? Error) Fetch(string url)
    {
        var local = url.StartsWith("file://", StringComparison.Ordinal) ? url["file://".Length..] : url;
        // Relative to the working folder, as the streaming folder itself may be.
        var path = ToolFile.PathInside(Path.Combine(StreamingAssetsPath, "BG"), Path.Combine(Directory.GetCurrentDirectory(), local));
        if (path == null) return (null, "the picture is outside the streaming folder");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, e.Message);
        }
        // Decoding has a catch of its own because a replaceable decoder may throw anything;
        // without a decoder both results are null.
        try { return (PictureDecoder?.Invoke(bytes), null); }
        catch (Exception e)
        {
            return (null, "picture cannot be decoded: " + e.Message);
        }
    }

    static Texture CopyTexture(Texture source)
    {
        var copy = new Texture(source.Width, source.Height, null, source.Name);
        source.Pixels.CopyTo(copy.Pixels, 0);
        return copy;
    }

    public void UnloadUnusedAssets() => Resources.UnloadUnusedAssets();

    public void CleanResources()
    {
        var now = World.Clock.Now;
        // Abs lets a clock that was set back count as elapsed time too; 0.8 seconds keeps the pool
        // and 1.2 clears it.
        float seconds = (float)Math.Abs((now - lastCleanTime).TotalSeconds);
        Debugger.LogD("try clear gameBgSpriteFromStreamingPool " + seconds);
        if (seconds <= MIN_CLEAN_POOL_INTERVAL) return;
        Debugger.LogD("clear gameBgSpriteFromStreamingPool");
        gameBgSpriteFromStreamingPool.Clear();
        Resources.UnloadUnusedAssets();
        Debugger.LogDWarning("UnloadUnusedAssets1");
        lastCleanTime = now;
    }
}
