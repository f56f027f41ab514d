/*
 * Checks how Ixo_FTP copies a stream to a file or a byte array when reads come back short, break
 * off or cannot start. TrickleStream hands out known bytes under those conditions and records its
 * disposal and any read made after its end, so a test can compare the result with the source and
 * also judge how the stream was treated. Saved files go below the folders of ContentFolderScope,
 * which Dispose releases before the scene.
 */
using Framework.Content;

namespace Framework.Tests.Content;

/// <summary>The chunked reads and writes, fed by streams that deliver few bytes per read or break off.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class FtpChunkedCopyTests : IDisposable
{
    private readonly HeadlessScene _scene = new();
    private readonly ContentFolderScope _content = new();

    public void Dispose()
    {
        _content.Dispose();
        _scene.Dispose();
    }

    private string SavePath => _content.Folders.StreamingAssets + "/file.bin";

    /// <summary>
    /// The expected counts fix the chunk at 32768 bytes: 65536 bytes make 2 full chunks, one byte
    /// more makes a third, and 70000 bytes make two full chunks plus 4464 bytes. The size of a
    /// single read must not change the count.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(70000, 1000, 3)]
    [InlineData(70000, 70000, 3)]
    [InlineData(65536, 7, 2)]
    [InlineData(65537, 32767, 3)]
    public void Short_reads_are_gathered_into_full_chunks(int length, int perRead, int chunks)
    {
        byte[] data = ContentServerScope.RandomBytes(length, 5);
        int calls = 0;
        var stream = new TrickleStream(data, perRead);
        using var engineLog = new EngineLogCapture();

        Ixo_FTP.DownloadSave(stream, SavePath, () => calls++);

        Assert.Equal(chunks, calls);
        Assert.Equal(data, File.ReadAllBytes(SavePath));
        Assert.True(stream.Disposed);
        Assert.Equal(0, stream.ReadsAfterEnd);
        Assert.Contains(engineLog.Lines, l => l.Message == "Ixo_FTP.DownloadSave   save_path_file_name= " + SavePath);
        Assert.Equal(data, Ixo_FTP.DownloadAsbyteArray(new TrickleStream(data, perRead)));
    }

    [Fact]
    public void A_transfer_that_breaks_off_keeps_the_previous_file_and_leaves_no_part_file()
    {
        byte[] previous = ContentServerScope.RandomBytes(1000, 1);
        File.WriteAllBytes(SavePath, previous);
        int calls = 0;

        // Reads of 4096 bytes fill the first chunk after 8 reads. Two more bring the position to
        // 40960, past the limit of 40000, so the eleventh read throws with the second chunk
        // incomplete. That is why the callback count below is 1.
        Assert.Throws<IOException>(() =>
            Ixo_FTP.DownloadSave(new TrickleStream(ContentServerScope.RandomBytes(100_000, 2), 4096, breakAfter: 40000), SavePath, () => calls++));

        Assert.Equal(previous, File.ReadAllBytes(SavePath));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "*.part"));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DownloadAsbyteArray_stops_when_the_stream_can_no_longer_be_read()
    {
        // The stream holds 100 bytes but reports CanRead as false from the start, so an empty
        // result shows that the copy asks CanRead before it reads.
        var stream = new TrickleStream(ContentServerScope.RandomBytes(100, 3), 10) { Unreadable = true };

        Assert.Empty(Ixo_FTP.DownloadAsbyteArray(stream));
        Assert.True(stream.Disposed);
    }

    /// <summary>Serves its bytes a few at a time, can throw part-way, and counts reads made after it reported its end.</summary>
    private sealed class TrickleStream(byte[] data, int perRead, int breakAfter = -1) : Stream
    {
        private int _position;
        private bool _ended;

        public bool Disposed { get; private set; }

        public bool Unreadable { get; init; }

        public int ReadsAfterEnd { get; private set; }

        public override bool CanRead => !Unreadable && !Disposed;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => data.Length;

        public override long Position { get => _position; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            if (_ended)
            {
                ReadsAfterEnd++;
            }
            // Tested before copying, so the read that crosses the limit still delivers its bytes
            // and the following one throws. A negative breakAfter turns this off.
            if (breakAfter >= 0 && _position >= breakAfter)
            {
                throw new IOException("the connection was reset");
            }
            int n = Math.Min(Math.Min(count, perRead), data.Length - _position);
            Array.Copy(data, _position, buffer, offset, n);
            _position += n;
            // A read that returns zero marks the end, including one asked for zero bytes.
            _ended = n == 0;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            Disposed = true;
            base.Dispose(disposing);
        }
    }
}
