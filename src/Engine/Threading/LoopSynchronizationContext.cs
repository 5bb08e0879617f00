namespace Engine.Threading;

/// <summary>
/// Makes <c>await</c> in game code resume on the main thread: continuations are posted to the loop's queue
/// and run at the start of the next frame.
/// </summary>
public sealed class LoopSynchronizationContext(MainThreadQueue queue) : SynchronizationContext
{
    /// <inheritdoc />
    public override void Post(SendOrPostCallback d, object? state) => queue.Post(() => d(state));

    /// <inheritdoc />
    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException("Send would block the caller on the loop.");

    /// <inheritdoc />
    public override SynchronizationContext CreateCopy() => this;
}
