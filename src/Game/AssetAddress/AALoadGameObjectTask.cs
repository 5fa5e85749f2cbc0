/*
 * Fixes the shared load task to node templates, adding no behaviour.
 */
using TripleTray.Engine;

namespace Kestrel.Res;

public class AALoadGameObjectTask : AALoadAssetTask<NodeTemplate> { }
