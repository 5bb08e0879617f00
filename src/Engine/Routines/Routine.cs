using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// A timed routine: a body that yields <see cref="Wait"/>s, owned by one script.
/// <list type="bullet">
/// <item>Starting it runs the body synchronously up to its first wait.</item>
/// <item>Routines resume in the order in which they were started.</item>
/// <item>It ends when its body ends, when it is stopped, when its owner is hidden or destroyed, or when a
/// step throws (the exception is logged and only this routine ends). A routine that ended is never
/// resumed, so a reply it waited on is then never handled.</item>
/// <item>A routine waiting on another resumes right after that one ends, in the same pass.</item>
/// </list>
/// </summary>
public sealed class Routine
{
    internal Routine(SceneScript? owner, IEnumerator<Wait?> body, long sequence)
    {
        Owner = owner;
        Body = body;
        Sequence = sequence;
    }

    /// <summary>The script that owns the routine.</summary>
    public SceneScript? Owner { get; }

    /// <summary>True once the routine has ended for any reason.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the routine ended because a step threw.</summary>
    public bool Failed { get; internal set; }

    internal IEnumerator<Wait?> Body { get; }

    internal long Sequence { get; }

    internal Wait? Current { get; set; }

    internal long WaitFrame { get; set; }

    internal long Deadline { get; set; }

    internal long Stamp { get; set; }

    internal Routine? Child { get; set; }

    internal List<Routine>? Waiters { get; set; }

    /// <summary>A routine that is already over (what a refused start returns).</summary>
    internal static Routine Finished() => new(null, Enumerable.Empty<Wait?>().GetEnumerator(), -1) { IsDone = true };

    /// <summary>Ends the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsDone)
        {
            World.Current.Routines.End(this);
        }
    }

    internal void MarkDone()
    {
        IsDone = true;
        try { Body.Dispose(); }
        catch (Exception e) { World.Current.Log.Exception(e, "routine clean-up"); }
    }
}
