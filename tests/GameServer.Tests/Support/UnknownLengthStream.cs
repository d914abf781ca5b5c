/*
 * Wraps a byte array as a forward-only, read-only stream, with an inner MemoryStream keeping the
 * read position.
 */
namespace Kivo.GameServer.Tests.Support;

/// <summary>A readable stream that does not tell its length, so HTTP sends it chunked.</summary>
public sealed class UnknownLengthStream(byte[] data) : Stream
{
    private readonly MemoryStream inner = new(data);

    public override bool CanRead => true;

    /// <summary>
    /// StreamContent works out a length only for seekable streams, so returning true would make it
    /// ask for Length, which throws.
    /// </summary>
    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    /// <summary>
    /// Returns 0 once the data is used up, which tells the reader the body has ended.
    /// </summary>
    public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
