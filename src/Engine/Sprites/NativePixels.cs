using System.Runtime.InteropServices;

namespace ScoopStudio.Engine;

/// <summary>
/// A decoded page's pixels outside the managed heap, given back to the system as soon as the page is uploaded. Made
/// as managed arrays, each page's 4–16 MB were large objects that stayed committed until a full collection (which
/// the window's low-latency mode puts off) and left the large-object heap fragmented afterwards: a tour of the screens
/// kept about a hundred MB of them. Freeing is thread-safe and happens once; reading afterwards throws.
/// </summary>
public sealed unsafe class NativePixels : IDisposable
{
    private nint _bytes;

    /// <param name="length">Bytes to hold (not cleared).</param>
    public NativePixels(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _bytes = (nint)NativeMemory.Alloc((nuint)Math.Max(1, length));
    }

    ~NativePixels() => Free();

    public int Length { get; }

    public bool IsDisposed => Volatile.Read(ref _bytes) == 0;

    public Span<byte> Span
    {
        get
        {
            var bytes = Volatile.Read(ref _bytes);
            return bytes != 0 ? new Span<byte>((void*)bytes, Length) : throw new ObjectDisposedException(nameof(NativePixels));
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        var bytes = Interlocked.Exchange(ref _bytes, 0);
        if (bytes != 0) NativeMemory.Free((void*)bytes);
    }
}
