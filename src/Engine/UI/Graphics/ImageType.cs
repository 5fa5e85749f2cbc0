/*
 * Lists three drawing modes for images, with Simple as the default value.
 */
namespace TripleTray.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
