/*
 * Sits between the network stream and the websocket and acts as a gate for incoming data. Reads
 * pass through to the inner stream and then wait on a task before they return; Pause puts an
 * unfinished task in place, and Resume or disposal completes it. Writes and flushes go straight to
 * the inner stream, so a paused connection can still send.
 */
namespace Peers.GameServer;

/// <summary>
/// Wraps a connection's stream; while paused, bytes that arrive are held back from the reader, so the websocket
/// on top sees nothing (and answers no ping) until <see cref="Resume"/>.
/// </summary>
public sealed class PausableStream(Stream inner) : Stream
{
    private readonly Lock _gate = new();
    /// <summary>
    /// Starts out completed, so reads don't wait until the first Pause replaces it.
    /// </summary>
    private TaskCompletionSource _resumed = NewOpen();

    /// <summary>True while incoming bytes are held back.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Holds incoming bytes back from now on.</summary>
    public void Pause()
    {
        lock (_gate)
        {
            // A second Pause keeps the current source; a new one would strand a reader already
            // waiting on the old one, since Resume completes only the newest.
            if (!IsPaused)
            {
                IsPaused = true;
                _resumed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
        }
    }

    /// <summary>Lets the held bytes through.</summary>
    public void Resume()
    {
        TaskCompletionSource resumed;
        lock (_gate)
        {
            IsPaused = false;
            resumed = _resumed;
        }
        // When nothing was paused the source is already complete, and TrySetResult then does
        // nothing where SetResult would throw.
        resumed.TrySetResult();
    }

    /// <inheritdoc />
    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        // The gate is checked after the inner read, so a read already pending when Pause is called
        // is also held. Bytes that arrive meanwhile stay in the caller's buffer, and the count is
        // returned only after Resume.
        var n = await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
        Task wait;
        lock (_gate)
        {
            wait = _resumed.Task;
        }
        await wait.WaitAsync(cancellationToken).ConfigureAwait(false);
        return n;
    }

    /// <inheritdoc />
    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    /// <inheritdoc />
    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
        inner.WriteAsync(buffer, cancellationToken);

    /// <inheritdoc />
    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        inner.WriteAsync(buffer, offset, count, cancellationToken);

    /// <inheritdoc />
    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    /// <inheritdoc />
    public override void Flush() => inner.Flush();

    /// <inheritdoc />
    public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer, offset, count).GetAwaiter().GetResult();

    /// <inheritdoc />
    public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);

    /// <inheritdoc />
    public override bool CanRead => true;

    /// <inheritdoc />
    public override bool CanSeek => false;

    /// <inheritdoc />
    public override bool CanWrite => true;

    /// <inheritdoc />
    public override long Length => throw new NotSupportedException();

    /// <inheritdoc />
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    /// <inheritdoc />
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    /// <inheritdoc />
    public override void SetLength(long value) => throw new NotSupportedException();

    /// <inheritdoc />
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // A reader held by a pause would otherwise wait on after the stream is gone.
            Resume();
            inner.Dispose();
        }
        base.Dispose(disposing);
    }

    private static TaskCompletionSource NewOpen()
    {
        var t = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        t.TrySetResult();
        return t;
    }
}
