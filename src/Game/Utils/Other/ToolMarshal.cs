using System.Runtime.InteropServices;

namespace Kestrel.Utils;

/// <summary>
/// Converts fixed-layout structures to and from bytes through one cached unmanaged block per world,
/// grown in 4096-byte steps so conversions stop allocating once it is large enough. Main thread only.
/// </summary>
public static class ToolMarshal
{
    const int BlockSize = 4096;

    // One block per world, so worlds side by side never write into each other's; a world dropped without a
    // shutdown still gives its block back.
    sealed class Block
    {
        public IntPtr Ptr = IntPtr.Zero;
        public int Size;

        ~Block()
        {
            if (Ptr != IntPtr.Zero) Marshal.FreeHGlobal(Ptr);
        }
    }

    static Block S => TripleTray.Engine.PerWorld<Block>.Current;

    static IntPtr s_CachedHGlobalPtr { get => S.Ptr; set => S.Ptr = value; }
    static int s_CachedHGlobalSize { get => S.Size; set => S.Size = value; }

    public static int CachedHGlobalSize => s_CachedHGlobalSize;

    public static void EnsureCachedHGlobalSize(int ensureSize)
    {
        if (ensureSize < 0) throw new KestrelException("Ensure size is invalid.");
        if (s_CachedHGlobalPtr != IntPtr.Zero && s_CachedHGlobalSize >= ensureSize) return;

        FreeCachedHGlobal();
        int size = (ensureSize - 1 + BlockSize) / BlockSize * BlockSize;
        if (size == 0) size = BlockSize;
        s_CachedHGlobalPtr = Marshal.AllocHGlobal(size);
        s_CachedHGlobalSize = size;
    }

    public static void FreeCachedHGlobal()
    {
        if (s_CachedHGlobalPtr == IntPtr.Zero) return;
        Marshal.FreeHGlobal(s_CachedHGlobalPtr);
        s_CachedHGlobalPtr = IntPtr.Zero;
        s_CachedHGlobalSize = 0;
    }

    public static byte[] StructureToBytes<T>(T structure) where T : struct =>
        StructureToBytes(structure, Marshal.SizeOf<T>());

    public static byte[] StructureToBytes<T>(T structure, int structureSize) where T : struct
    {
        if (structureSize < 0) throw new KestrelException("Structure size is invalid.");
        WriteToBlock(structure, structureSize);
        var result = new byte[structureSize];
        Marshal.Copy(s_CachedHGlobalPtr, result, 0, structureSize);
        return result;
    }

    public static void StructureToBytes<T>(T structure, byte[] result) where T : struct =>
        StructureToBytes(structure, Marshal.SizeOf<T>(), result, 0);

    public static void StructureToBytes<T>(T structure, byte[] result, int startIndex) where T : struct =>
        StructureToBytes(structure, Marshal.SizeOf<T>(), result, startIndex);

    public static void StructureToBytes<T>(T structure, int structureSize, byte[] result) where T : struct =>
        StructureToBytes(structure, structureSize, result, 0);

    public static void StructureToBytes<T>(T structure, int structureSize, byte[] result, int startIndex) where T : struct
    {
        if (structureSize < 0) throw new KestrelException("Structure size is invalid.");
        if (result == null) throw new KestrelException("Result is invalid.");
        if (startIndex < 0) throw new KestrelException("Start index is invalid.");
        if ((long)startIndex + structureSize > result.Length) throw new KestrelException("Result length is not enough.");

        WriteToBlock(structure, structureSize);
        Marshal.Copy(s_CachedHGlobalPtr, result, startIndex, structureSize);
    }

    public static T BytesToStructure<T>(byte[] buffer) where T : struct =>
        BytesToStructure<T>(Marshal.SizeOf<T>(), buffer, 0);

    public static T BytesToStructure<T>(byte[] buffer, int startIndex) where T : struct =>
        BytesToStructure<T>(Marshal.SizeOf<T>(), buffer, startIndex);

    public static T BytesToStructure<T>(int structureSize, byte[] buffer) where T : struct =>
        BytesToStructure<T>(structureSize, buffer, 0);

    public static T BytesToStructure<T>(int structureSize, byte[] buffer, int startIndex) where T : struct
    {
        if (structureSize < 0) throw new KestrelException("Structure size is invalid.");
        if (buffer == null) throw new KestrelException("Buffer is invalid.");
        if (startIndex < 0) throw new KestrelException("Start index is invalid.");
        if ((long)startIndex + structureSize > buffer.Length) throw new KestrelException("Buffer length is not enough.");

        // A short size would leave the rest of the structure reading whatever the block held before.
        EnsureCachedHGlobalSize(Math.Max(structureSize, Marshal.SizeOf<T>()));
        Marshal.Copy(buffer, startIndex, s_CachedHGlobalPtr, structureSize);
        return Marshal.PtrToStructure<T>(s_CachedHGlobalPtr);
    }

    static void WriteToBlock<T>(T structure, int structureSize) where T : struct
    {
        // The block must hold the whole structure even when fewer bytes are asked for, and its old
        // content is scratch, never a structure whose references could be freed.
        EnsureCachedHGlobalSize(Math.Max(structureSize, Marshal.SizeOf<T>()));
        Marshal.StructureToPtr(structure, s_CachedHGlobalPtr, false);
    }
}
