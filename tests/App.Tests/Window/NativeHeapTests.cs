using System.Runtime.InteropServices;
using FuseArena.Engine.Desktop;

namespace FuseArena.App.Tests.Window;

public unsafe class NativeHeapTests
{
    private const int BlockSize = 64 * 1024; // under the C library's threshold for a mapping of its own
    private const int Blocks = 256;

    [SkippableFact]
    public void Trimming_hands_the_pages_of_blocks_freed_in_the_middle_of_the_heap_back_to_the_system()
    {
        Skip.IfNot(NativeHeap.CanTrim, "this C library cannot give free pages back");
        var blocks = new byte*[Blocks];
        for (int i = 0; i < Blocks; i++)
        {
            blocks[i] = (byte*)NativeMemory.Alloc(BlockSize);
            new Span<byte>(blocks[i], BlockSize).Fill(1);
        }
        // Every other block stays, so the freed ones are holes the heap cannot shrink past.
        for (int i = 0; i < Blocks; i += 2) NativeMemory.Free(blocks[i]);
        try
        {
            int residentBefore = ResidentFreedPages(blocks);
            NativeHeap.Trim();
            int residentAfter = ResidentFreedPages(blocks);

            Assert.True(residentBefore > 0, "freed pages were not resident before trimming");
            Assert.True(residentAfter < residentBefore / 4, $"{residentAfter} of {residentBefore} freed pages still resident after trimming");
        }
        finally
        {
            for (int i = 1; i < Blocks; i += 2) NativeMemory.Free(blocks[i]);
        }
    }

    /// <summary>Whole pages inside the freed blocks that are in memory (the heap's own notes sit at each block's start).</summary>
    private static int ResidentFreedPages(byte*[] blocks)
    {
        const int page = 4096;
        int resident = 0;
        var flags = new byte[BlockSize / page];
        for (int i = 0; i < Blocks; i += 2)
        {
            nuint first = ((nuint)blocks[i] + page - 1) / page * page + page;
            nuint end = ((nuint)blocks[i] + BlockSize) / page * page;
            if (end <= first) continue;
            fixed (byte* vector = flags)
                if (Mincore((void*)first, end - first, vector) != 0) throw new InvalidOperationException($"mincore failed: {Marshal.GetLastPInvokeError()}");
            for (int p = 0; p < (int)((end - first) / page); p++) resident += flags[p] & 1;
        }
        return resident;
    }

    [DllImport("libc", EntryPoint = "mincore", SetLastError = true)]
    private static extern int Mincore(void* address, nuint length, byte* vector);
}
