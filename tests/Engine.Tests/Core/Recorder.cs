/*
 * Turns each scene callback into a "name.event" entry, so a test can compare the order of
 * callbacks across several scripts that are given the same Journal list.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A script that writes every callback it receives into a shared journal.</summary>
public sealed class Recorder : SceneScript
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public Action? OnFrameAction { get; set; }

    /// <summary>
    /// Falls back to the owner's name when Label is empty, so Label tells apart two recorders on
    /// one object.
    /// </summary>
    private void Note(string what) => Journal.Add($"{(Label.Length > 0 ? Label : Owner.Name)}.{what}");

    protected override void OnCreated() => Note("created");
    protected override void OnShown() => Note("shown");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnFrame()
    {
        // Noted before the action runs, so whatever the action journals comes after this frame
        // entry.
        Note("frame");
        OnFrameAction?.Invoke();
    }
    protected override void OnFrameEnd() => Note("end");
    protected override void OnHidden() => Note("hidden");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnPause(bool paused) => Note($"pause({paused})");
    protected override void OnFocus(bool focused) => Note($"focus({focused})");
    protected override void OnQuit() => Note("quit");
}
