namespace Tumbleford.Engine.Tests.Storage;

/// <summary>
/// A file on a disk with <see cref="Room"/> bytes left: a write that does not fit puts in what fits,
/// then fails as the system does when the disk is full. Truncating still works, as it does there.
/// </summary>
internal sealed class FillingDisk(Stream file) : Stream
{
    public static long Room { get; set; } = long.MaxValue;

    public override bool CanRead => file.CanRead;

    public override bool CanSeek => file.CanSeek;

    public override bool CanWrite => file.CanWrite;

    public override long Length => file.Length;

    public override long Position
    {
        get => file.Position;
        set => file.Position = value;
    }

    public override void Flush() => file.Flush();

    public override int Read(byte[] buffer, int offset, int count) => file.Read(buffer, offset, count);

    public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);

    public override void SetLength(long value) => file.SetLength(value);

    public override void Write(byte[] buffer, int offset, int count)
    {
        var fits = (int)Math.Min(count, Room);
        file.Write(buffer, offset, fits);
        Room -= fits;
        if (fits < count)
        {
            throw new IOException("No space left on device");
        }
    }
}
