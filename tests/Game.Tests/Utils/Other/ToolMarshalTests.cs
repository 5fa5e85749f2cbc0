/*
 * Checks ToolMarshal, which copies structures to and from byte arrays through one cached unmanaged
 * block. The block is shared static state that grows on demand and stays allocated until
 * FreeCachedHGlobal, so its size and contents carry over from call to call.
 */
using System.Runtime.InteropServices;
using Kestrel;
using Kestrel.Utils;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class ToolMarshalTests : GameTestState
{
    /// <summary>
    /// Pack 1 removes padding, so the size is 4 + 2 + 1 = 7 bytes. Default packing would make it 8
    /// and break the lengths below.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct Header
    {
        public int Id;
        public short Kind;
        public byte Flag;
    }

    [Fact]
    public void The_block_grows_in_4096_byte_steps()
    {
        ToolMarshal.EnsureCachedHGlobalSize(1);
        Assert.Equal(4096, ToolMarshal.CachedHGlobalSize);
        ToolMarshal.EnsureCachedHGlobalSize(4096);
        Assert.Equal(4096, ToolMarshal.CachedHGlobalSize);
        // Sizes round up to the next multiple of 4096: 1 and 4096 need one step, 4097 needs two.
        ToolMarshal.EnsureCachedHGlobalSize(4097);
        Assert.Equal(8192, ToolMarshal.CachedHGlobalSize);
        ToolMarshal.FreeCachedHGlobal();
        Assert.Equal(0, ToolMarshal.CachedHGlobalSize);
        Assert.Equal("Ensure size is invalid.", Assert.Throws<KestrelException>(() => ToolMarshal.EnsureCachedHGlobalSize(-1)).Message);
    }

    [Fact]
    public void A_structure_survives_the_round_trip()
    {
        var header = new Header { Id = 0x01020304, Kind = -2, Flag = 9 };
        var bytes = ToolMarshal.StructureToBytes(header);
        Assert.Equal(7, bytes.Length);

        var buffer = new byte[10];
        // Offset 3 plus 7 bytes fills the 10 byte buffer exactly, the tightest case that is
        // accepted.
        ToolMarshal.StructureToBytes(header, buffer, 3);
        Assert.Equal(header, ToolMarshal.BytesToStructure<Header>(buffer, 3));
        Assert.Equal(header, ToolMarshal.BytesToStructure<Header>(bytes));
    }

    [Fact]
    public void A_short_size_reads_only_that_many_bytes()
    {
        ToolMarshal.StructureToBytes(new Header { Id = -1, Kind = -1, Flag = 255 }); // leave junk in the block
        var read = ToolMarshal.BytesToStructure<Header>(4, new byte[] { 5, 0, 0, 0 });
        // The four bytes cover Id alone, so nothing is claimed about Kind and Flag.
        Assert.Equal(5, read.Id);
    }

    /// <summary>
    /// The first row breaks two rules at once and expects the size message, which fixes the order
    /// of the checks. The two length rows are one byte short: 9 - 3 and 7 - 1 both leave 6 of the 7
    /// needed.
    /// </summary>
    public static TheoryData<Action, string> BadArguments => new()
    {
        { () => ToolMarshal.BytesToStructure<Header>(-1, null!), "Structure size is invalid." },
        { () => ToolMarshal.BytesToStructure<Header>(null!), "Buffer is invalid." },
        { () => ToolMarshal.BytesToStructure<Header>(new byte[10], -1), "Start index is invalid." },
        { () => ToolMarshal.BytesToStructure<Header>(new byte[9], 3), "Buffer length is not enough." },
        { () => ToolMarshal.StructureToBytes(new Header(), -1), "Structure size is invalid." },
        { () => ToolMarshal.StructureToBytes(new Header(), null!), "Result is invalid." },
        { () => ToolMarshal.StructureToBytes(new Header(), new byte[7], -1), "Start index is invalid." },
        { () => ToolMarshal.StructureToBytes(new Header(), new byte[7], 1), "Result length is not enough." },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_refused_in_order(Action call, string message)
    {
        // Assert.Throws wants exactly KestrelException, so a plain null or range exception from
        // the runtime would fail.
        Assert.Equal(message, Assert.Throws<KestrelException>(call).Message);
    }
}
