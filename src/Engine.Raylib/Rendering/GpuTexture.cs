/*
 * Caches one uploaded texture per engine texture in its HostData, and replaces it when the version
 * differs.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleTray.Engine.Raylib.Rendering;

/// <summary>An engine texture on the graphics card, uploaded again when its pixels change.</summary>
internal sealed class GpuTexture
{
    public Texture2D Handle;
    public int Version = -1;

    public static unsafe Texture2D Get(Engine.Texture texture)
    {
        if (texture.HostData is not GpuTexture gpu)
        {
            gpu = new GpuTexture();
            texture.HostData = gpu;
        }
        if (gpu.Version == texture.Version) return gpu.Handle;
        if (gpu.Handle.Id != 0) RL.UnloadTexture(gpu.Handle);
        fixed (byte* p = texture.Pixels)
        {
            // The image only borrows the pinned pixels during the upload; it must not be unloaded,
            // as that memory belongs to the managed array.
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu.Handle = RL.LoadTextureFromImage(image);
        }
        // The filter is a setting of the texture object, so each new upload needs it again.
        RL.SetTextureFilter(gpu.Handle, TextureFilter.Bilinear);
        gpu.Version = texture.Version;
        return gpu.Handle;
    }
}
