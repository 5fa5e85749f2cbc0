/*
 * Fixes the shared load task to sprites, adding no behaviour.
 */
using TripleTray.Engine.UI;

namespace Kestrel.Res;

public class AALoadSpriteTask : AALoadAssetTask<Sprite> { }
